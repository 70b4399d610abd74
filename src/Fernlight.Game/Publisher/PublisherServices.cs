using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

/// <summary>The maker's shared modules the application object carries: the rating prompt and the cross-promotion updater.</summary>
public static class PublisherServices
{
    public static void Start(MainBase main)
    {
        RateControl.Attach(main);
    }
}
