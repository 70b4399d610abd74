using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

/// <summary>
/// The terms-of-use and privacy notice of the mobile channels: links to both pages and Accept. Accepting is
/// kept in the save file, so the notice shows until it has been accepted once.
/// </summary>
public sealed class formTermsPrivacy : Component
{
    public Dialog Dialog = null!;
    public Button Accept = null!, TermsLink = null!, PrivacyLink = null!;

    public static formTermsPrivacy? instance => Main.main?.Canvas?.Terms;

    /// <summary>Whether the channel shows the notice at start-up (the phone and tablet stores; never the desktop build).</summary>
    public static bool ShownOn(Shell.Publisher publisher) => publisher.IsMobile();

    internal static formTermsPrivacy Build(GameObject canvas)
    {
        var w = DialogWindow.Build(canvas, "formTermsPrivacy", Terms.TermsTitle, FernTheme.Sizes.TermsWindow);
        var f = w.Dialog.GameObject.AddComponent<formTermsPrivacy>();
        f.Dialog = w.Dialog;
        // a taller, wider window than the others: a paragraph, two links and the row
        var size = FernTheme.Sizes.TermsWindow;
        w.Title.Transform.LocalPosition = new Vector3(0, size.Y / 2 - 70, -1);
        FernTheme.Text.WindowSmall.ApplyTo(w.Body);
        w.Body.SetTerm(Terms.TermsMessage);
        w.Body.WrapWidth = size.X - 100;
        w.Body.Transform.LocalPosition = new Vector3(0, 40, -1);
        w.Buttons.Transform.LocalPosition = new Vector3(0, -size.Y / 2 + 70, -2);
        // only Accept closes the notice; it is the window's OK and Escape button
        f.Accept = w.AddButton("accept", Terms.Accept, f.Close, closes: false);
        var links = w.Content.In(FernTheme.Bands.WindowButton);
        f.TermsLink = links.Button("terms", FernTheme.LinkButton, new Vector3(-150, -60, -2), FernTheme.Sizes.LinkButton, Terms.TermsOfUse, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        f.PrivacyLink = links.Button("privacy", FernTheme.LinkButton, new Vector3(150, -60, -2), FernTheme.Sizes.LinkButton, Terms.PrivacyPolicy, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        f.TermsLink.Clicked += () => Open(l => l.TermsAddress);
        f.PrivacyLink.Clicked += () => Open(l => l.PrivacyAddress);
        w.Dialog.Focus!.Add(f.TermsLink);
        w.Dialog.Focus.Add(f.PrivacyLink);
        return f;
    }

    private static void Open(Func<PublisherLinks, string> address)
    {
        var config = Main.main?.Config;
        if (config == null) return;
        string a = address(config.Links);
        if (a.Length == 0) { Log.Message("No page configured for this link"); return; }
        AddressPolicy.Open(a, AddressOrigin.Configured, config.Publisher);
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog) || Dialog.GameObject.ActiveSelf;

    public void Show() => Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, () => Log.Message("Privacy Ready"));

    /// <summary>Accepts: stored in the save file once, then the notice closes.</summary>
    public void Close()
    {
        if (!Dialogs.Modals.Contains(Dialog)) return;
        var main = Main.main;
        if (main != null && !main.SaveData.TermsPrivacyAccepted)
        {
            main.SaveData.TermsPrivacyAccepted = true;
            main.Save();
        }
        Dialogs.CloseDialog(Dialog);
    }
}

/// <summary>
/// The notice before the platform's tracking-permission request (the iOS channels): a title, a description
/// and a button that asks the platform, then closes.
/// </summary>
public sealed class formAppTracking : Component
{
    public Dialog Dialog = null!;
    public TextLabel Title = null!, Description = null!;
    public Button Continue = null!;

    public static formAppTracking? instance => Main.main?.Canvas?.Tracking;

    /// <summary>The channels whose platform has the tracking-permission request.</summary>
    public static bool ShownOn(Shell.Publisher publisher) => publisher.PublisherIsiOS();

    internal static formAppTracking Build(GameObject canvas)
    {
        var w = DialogWindow.Build(canvas, "formAppTracking", Terms.AppTrackingFull, formRate.WindowSize);
        var f = w.Dialog.GameObject.AddComponent<formAppTracking>();
        f.Dialog = w.Dialog;
        f.Title = w.Title;
        f.Description = w.Body;
        FernTheme.Text.WindowSmall.ApplyTo(f.Description);
        f.Description.WrapWidth = formRate.WindowSize.X - 100;
        f.Description.Transform.LocalPosition = new Vector3(0, 20, -1);
        f.Continue = w.AddButton("button", Terms.Continue, f.RequestTracking);
        return f;
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog) || Dialog.GameObject.ActiveSelf;

    /// <summary>The free iOS edition tells of its ads; every other edition has the plain wording.</summary>
    public void Show(Shell.Publisher publisher)
    {
        bool free = publisher == Shell.Publisher.iOSFree;
        Title.SetTerm(free ? Terms.AppTracking : Terms.AppTrackingFull);
        Description.SetTerm(free ? Terms.AppTrackingMessage : Terms.AppTrackingMessageFull);
        Dialogs.ShowDialog(Dialog);
    }

    // the window's button closes it first
    private void RequestTracking()
    {
        if (!PlatformServices.Current.RequestTrackingPermission())
            Log.Warning("The tracking permission request is only available on iOS");
    }
}
