/*
 * Builds the forest map beside the level screen and connects the two. Build makes the level view,
 * then the moving forest camera and the fixed interface camera, each with its own UiSystem, then
 * the pictures, and after them the buttons and windows. ForestUI is the shared object: the helpers
 * store what they make in it, and later clicks and events act through it. The order matters, since
 * BuildMapInterface needs MapGroup set and looks up by name the decorations that BuildForest
 * created. Last, Build hooks up the level's requests and the Escape and Return keys.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>
/// The "forest" scene: the forest map and the level screen together. The forest is a stack of pictures at
/// depths under one 2D camera; the map's buttons and windows have a camera of their own that stays on while a
/// level is shown, so the book opens over a level too.
/// </summary>
public static class ForestScene
{
    /// <summary>
    /// Build looks these names up in the engine's layers and turns each index into a camera mask,
    /// so the forest camera draws one layer and the interface camera the other.
    /// </summary>
    public const string LayerName = "Forest", InterfaceLayerName = "ForestUI";

    /// <summary>Where each item stands in the forest (centre) and how big it is drawn, by tag.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 at, Vector2 size)> Places = new Dictionary<string, (Vector2, Vector2)>
    {
        // The keys have to match the tags in StoreCatalog: BuildForest indexes this table for each
        // store item, and a tag with no entry throws while the scene is being built.
        ["Cauldron"] = (new(0, -112), new(220, 200)),
        ["Lanterns"] = (new(-330, 130), new(130, 210)),
        ["ScareCrow"] = (new(-470, -55), new(160, 250)),
        ["Birdhouse"] = (new(470, 70), new(100, 150)),
        ["JackOLantern"] = (new(-175, -150), new(100, 90)),
        ["Owl"] = (new(330, 190), new(90, 110)),
        ["Crystals"] = (new(225, -150), new(120, 105)),
        ["Signpost"] = (new(-600, -115), new(100, 150)),
        ["MushroomMonster"] = (new(400, -105), new(140, 160)),
        ["WishingWell"] = (new(-310, -105), new(150, 150)),
        ["FairyRing"] = (new(170, -50), new(200, 72)),
        ["Beehive"] = (new(-130, 180), new(80, 105)),
        ["CarnivorouPlant"] = (new(570, -115), new(130, 170)),
        ["Swing"] = (new(140, 120), new(120, 210)),
        ["Totem"] = (new(-590, 40), new(90, 220)),
        ["Bridge"] = (new(-20, -62), new(300, 85)),
        ["Imp"] = (new(110, -165), new(80, 90)),
        ["Ghost"] = (new(-240, 50), new(110, 140)),
        ["Moonflower"] = (new(-245, -190), new(80, 90)),
        ["Unicorn"] = (new(560, -15), new(160, 140)),
    };

    /// <summary>
    /// World positions on the ground. The potion view looks 45 units above the slot (-40 against
    /// -85), so a revealed potion stands a little below the middle of the screen.
    /// </summary>
    public static readonly Vector2 StartViewAt = new(0, 250), PotionViewAt = new(0, -40), PotionSlotAt = new(0, -85);
    /// <summary>
    /// Half heights, so smaller values zoom in. The start view sees y from 0 to 500, the potion
    /// view from -250 to 170, and the resting view from -360 to 360.
    /// </summary>
    public const float StartViewSize = 250, PotionViewSize = 210;

    public static ForestUI Build(EngineContext ctx)
    {
        var levelUi = LevelScene.BuildView(ctx, out var hud);
        int forestLayer = ctx.Layers[LayerName], uiLayer = ctx.Layers[InterfaceLayerName];

        // ---- the forest picture and its camera
        var scene = new GameObject("ForestScene") { Layer = forestLayer };
        var camGo = new GameObject("Forest Camera") { Layer = forestLayer };
        // ForestCamera moves this camera in X and Y and keeps its Z, so the distance set here
        // lasts through each glide.
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -5; cam.CullingMask = 1 << forestLayer; cam.OrthographicSize = ForestCamera.RestSize; cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = new Color4(0.03f, 0.05f, 0.06f, 1);
        var fc = scene.AddComponent<ForestCamera>();
        fc.Camera = cam;
        // The forest has a UiSystem of its own because its decorations can be tapped, and a tap on
        // them has to be read through the camera that pans and zooms.
        scene.AddComponent<UiSystem>().Camera = cam;

        var ui = new GameObject("ForestInterface") { Layer = uiLayer };
        var uiCamGo = ui.CreateChild("Map Interface Camera");
        uiCamGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var uiCam = uiCamGo.AddComponent<Camera>();
        // This camera has the higher depth and clears depth alone, so the interface is laid over
        // the picture already drawn. Its size stays at 360 while the forest camera zooms, which
        // keeps the buttons steady.
        uiCam.Depth = 11; uiCam.CullingMask = 1 << uiLayer; uiCam.OrthographicSize = 360; uiCam.Clear = CameraClear.DepthOnly;
        ui.AddComponent<UiSystem>().Camera = uiCam;

        var map = ui.AddComponent<ForestUI>();
        map.Camera = fc;
        map.Scene = scene;
        map.LevelUI = levelUi;
        // The three views compete by priority, and a glide starts when another one comes out
        // highest. On a tie the view added first wins, so the order of these calls counts.
        map.StartView = fc.Add("start", StartViewAt, StartViewSize, ForestUI.StartViewOpening);
        map.ObjectView = fc.Add("object", Vector2.Zero, ForestCamera.RestSize, ForestUI.ObjectViewRest);
        map.PotionView = fc.Add("potion", PotionViewAt, PotionViewSize, ForestUI.PotionViewRest);
        map.OverlayAnimator = scene.AddComponent<Animator>();

        // The forest comes before the interface, because the store buttons search this scene for
        // their decorations.
        BuildForest(ctx, scene, fc, map);
        map.MapGroup = ui.CreateChild("Map");
        BuildMapInterface(ctx, map, ui);

        // ---- the level screen leads back here
        levelUi.Left += (_, _) => map.Show();
        hud.Interface.ScreenRequested += request =>
        {
            // The handler reads map.formBook when a request arrives, not now. For the main menu,
            // the extension is cancelled before the map is told to leave.
            switch (request)
            {
                case LevelScreenRequest.Tutorial: map.formBook.ShowTutorial(); break;
                case LevelScreenRequest.Options: map.Options(); break;
                case LevelScreenRequest.MainMenu: Main.main?.CancelExtension(); map.MainMenu(); break;
                case LevelScreenRequest.Quit: formQuitGame.instance?.Show(); break;
            }
        };
        // the level's own Escape (the quit question) is the level's only
        var levelKeys = hud.Group.Transform.Parent?.GameObject.GetComponent<ReturnEscapeEvent>();
        if (levelKeys != null)
        {
            // The old action is kept in a local because the new one replaces it in the same
            // property; reading the property inside the lambda would make it call itself without
            // end. With the map visible the level's question is held back, so one press of Escape
            // does not ask twice.
            var quit = levelKeys.EscapeAction;
            levelKeys.EscapeAction = () => { if (!map.MapVisible) quit?.Invoke(); };
        }
        // on the map Escape asks whether to leave (as on the main menu and in a level); Return with nothing highlighted plays
        var mapKeys = map.MapGroup.AddComponent<ReturnEscapeEvent>();
        mapKeys.EscapeAction = () => formQuitGame.instance?.Show();
        mapKeys.ReturnAction = map.Play;
        // the options are the main menu's window, opened over the map
        map.OptionsRequested += () => interfaceOptions.instance?.Show();
        ShellNavigation.SetMenu(map.MapGroup);
        return map;
    }

    /// <summary>
    /// Adds a sprite as a child in the Background sorting layer, where the order decides what
    /// covers what. The renderer is returned so that a caller can animate it, as the light rays
    /// are.
    /// </summary>
    private static SpriteRenderer Picture(GameObject parent, string name, string sprite, Vector3 at, Vector2 size, int order)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite; sr.Size = size; sr.SortingLayer = SortLayers.Background; sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Makes an empty layer whose home is the origin, so its pictures are placed as seen with the
    /// camera at (0, 0). At depth 0.85 a camera move of 100 carries the layer 85 along, and it
    /// slips just 15 on screen.
    /// </summary>
    private static ParallaxLayer Layer(GameObject scene, ForestCamera fc, string name, float depth)
    {
        var go = scene.CreateChild(name);
        var l = go.AddComponent<ParallaxLayer>();
        l.Camera = fc; l.Depth = depth; l.Home = Vector3.Zero;
        return l;
    }

    /// <summary>The forest, back to front: sky, far trees, light, the clearing's trees, the ground with the items, fireflies, the near ferns.</summary>
    private static void BuildForest(EngineContext ctx, GameObject scene, ForestCamera fc, ForestUI map)
    {
        // Larger than the resting view, which is 720 high: 135 units are left over above and
        // below, so the layers can shift against the camera without baring an edge at once.
        var wide = new Vector2(1760, 990);
        Picture(Layer(scene, fc, "Sky", 0.85f).GameObject, "sky", "forest_sky", new Vector3(0, 0, 9), wide, SceneOrders.Sky);
        Picture(Layer(scene, fc, "Far", 0.55f).GameObject, "far", "forest_far", new Vector3(0, 0, 8), wide, SceneOrders.Far);
        var overlayLayer = Layer(scene, fc, "Overlay", 0.35f).GameObject;
        // One alpha for the whole overlay, so the rays and the fireflies attached to it further
        // down fade together.
        map.Overlay = overlayLayer.AddComponent<GroupAlpha>();
        var rays = Picture(overlayLayer, "rays", "forest_rays", new Vector3(0, 0, 7), wide, SceneOrders.Rays);
        // The loop count of -1 keeps the rays swinging between full and 0.55 alpha without end,
        // 3.5 seconds each way.
        ctx.Tweens.Alpha(rays, 0.55f, 3.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Picture(Layer(scene, fc, "Mid", 0.25f).GameObject, "mid", "forest_mid", new Vector3(0, 0, 6), wide, SceneOrders.Mid);
        // At depth 0 the layer neither moves nor scales, since any zoom to the power 0 is 1.
        // Positions in Places are therefore world positions, which the camera can be aimed at
        // directly. The layer's name is part of the path BuildMapInterface searches.
        var ground = Layer(scene, fc, "Clearing", 0f).GameObject;
        Picture(ground, "ground", "forest_ground", new Vector3(0, 0, 5), new Vector2(1600, 900), SceneOrders.Ground);

        // the items of the store, each at its place (shown once bought)
        foreach (var item in StoreCatalog.Items)
        {
            var (at, size) = Places[item.Tag];
            var deco = ground.CreateChild("deco_" + item.Tag);
            deco.Transform.LocalPosition = new Vector3(at.X, at.Y, 4 - at.Y * 0.001f);
            // lower items stand in front of higher ones
            int order = SceneOrders.Decoration + (int)((300 - at.Y) / 40);
            // The cauldron leaves the height rule, which divides by 40 and drops the fraction: the
            // owl at y 190 gets 2, the moonflower at -190 gets 12, and the cauldron at -112 would
            // get 10.
            if (item.Tag == "Cauldron") order = SceneOrders.Cauldron;
            var pic = Picture(deco, "picture", item.DecorationSprite, Vector3.Zero, size, order);
            // The amplitude is the largest tilt in degrees to either side. The four named items
            // swing by 4, the rest barely move.
            deco.AddComponent<DecorationMotion>().Amplitude = item.Tag is "Lanterns" or "Swing" or "Ghost" or "Beehive" ? 4f : 1.2f;
            deco.AddComponent<HitArea>().Size = size;
            // Inactive, but already in place: BuildMapInterface still finds it by path and hands
            // it to its store button.
            deco.SetActive(false);
            _ = pic;
        }

        // the potion slot over the cauldron, and the cauldron's glow
        var slot = ground.CreateChild("PotionSlot");
        slot.Transform.LocalPosition = new Vector3(PotionSlotAt.X, PotionSlotAt.Y, 2);
        map.PotionSlot = slot.Transform;
        // Stores sprite names, not objects: MemoryPotion maps to potion_memorypotion.
        foreach (var e in PotionSchedule.Entries) map.PotionModels[e.Flag] = PotionSchedule.Sprite(e.Flag);

        // fireflies drifting over the clearing
        var rng = new GameRandom(2718);
        var flies = Layer(scene, fc, "Fireflies", 0.1f).GameObject;
        // Moving the flies under the overlay puts them under its alpha, and also adds the two
        // parallax shifts. At resting zoom a camera move of 100 carries them 35 + 10 = 45 units.
        flies.Transform.SetParent(overlayLayer.Transform);
        for (int i = 0; i < 28; i++)
        {
            var f = flies.CreateChild("firefly" + i);
            var sr = f.AddComponent<SpriteRenderer>();
            sr.Sprite = "forest_firefly"; float s = rng.Range(14f, 30f); sr.Size = new Vector2(s, s);
            sr.SortingLayer = SortLayers.Background; sr.SortingOrder = SceneOrders.Fireflies;
            sr.Color = new Color4(1f, 0.95f, 0.6f, 1);
            var ff = f.AddComponent<Firefly>();
            ff.Sprite = sr;
            // No position is set on the object itself, because Firefly works it out from Home on
            // each update.
            ff.Home = new Vector3(rng.Range(-700f, 700f), rng.Range(-300f, 260f), 1);
            // Random phases and speeds keep the flies from drifting and glowing in step. The
            // radius is the sideways reach; the vertical one is 0.6 of it, so 45 gives 27.
            ff.Phase = rng.Range(0f, 20f); ff.Speed = rng.Range(0.4f, 1.1f); ff.Radius = rng.Range(15f, 45f);
        }
        // The negative depth moves the ferns against the camera: a move of 100 to the right shifts
        // them 30 to the left, so they pass by 130 on screen.
        Picture(Layer(scene, fc, "Near", -0.3f).GameObject, "near", "forest_near", new Vector3(0, 0, 0), wide, SceneOrders.Near);
    }

    /// <summary>
    /// Fills the map's group with its corner controls and the store strip, then makes the windows
    /// beside that group, under ui. The windows are therefore not children of MapGroup and do not
    /// depend on it being active.
    /// </summary>
    private static void BuildMapInterface(EngineContext ctx, ForestUI map, GameObject ui)
    {
        var root = map.MapGroup;
        var b = new UiBuilder(root, FernTheme.Bands.TopBar);

        // gold, top left
        var gold = b.In(FernTheme.Bands.TopBarContent).Anchored("Gold", Anchor.TopLeft, new Vector2(120, -50), AnchorFrame.Window);
        gold.Panel("panel", ForestTheme.Box, Vector3.Zero, ForestTheme.GoldBox, -1);
        gold.Image("coin", "coin_icon", new Vector3(-50, 0, -1), FernTheme.Sizes.CoinIcon);
        map.GoldLabel = gold.Label("value", FernTheme.Text.CoinValue, new Vector3(-20, 0, -1), "0", 1);

        // menu and book, top right
        var corner = b.In(FernTheme.Bands.TopBarContent).Anchored("Buttons", Anchor.TopRight, new Vector2(-100, -50), AnchorFrame.Window);
        var menu = corner.Button("menu", FernTheme.Button, Vector3.Zero, FernTheme.Sizes.HudButton, Terms.Menu);
        menu.Clicked += map.Menu;
        var book = corner.Button("book", FernTheme.Button, new Vector3(-170, 0, 0), FernTheme.Sizes.HudButton, Terms.Levels);
        book.Clicked += map.ShowLevels;

        // Play, bottom left, with the level it plays
        var play = b.In(FernTheme.Bands.TopBarContent).Anchored("Play", Anchor.BottomLeft, new Vector2(190, 80), AnchorFrame.Window);
        map.btPlay = play.Button("btPlay", FernTheme.Button, Vector3.Zero, ForestTheme.PlayButton, Terms.Play);
        map.btPlay.Label!.FontSize = ForestTheme.PlayLabel.Size;
        map.btPlay.Clicked += map.Play;
        map.PlayLevelLabel = play.Term("level", ForestTheme.MapLevel, new Vector3(0, 78, -1), Terms.LevelStart);
        // The angle is the way the arrow points: 270 is down onto the button from above, 180 is
        // left towards it from its right side.
        map.ArrowPlay = Arrow(ctx, play, "ArrowPlay", new Vector3(0, 150, -2), 270);
        map.ArrowFreePlay = Arrow(ctx, play, "ArrowFreePlay", new Vector3(200, 0, -2), 180);

        // the store strip, bottom right
        var stripAt = b.In(FernTheme.Bands.TopBarContent).Anchored("Store", Anchor.BottomRight, new Vector2(-560, 75), AnchorFrame.Window);
        stripAt.Panel("panel", ForestTheme.Box, new Vector3(177, 0, 1), ForestTheme.StripPanel, -1);
        var strip = stripAt.Parent.AddComponent<StoreButtons>();
        map.StoreButtons = strip;
        var prior = stripAt.Button("prior", ForestTheme.ArrowButton, new Vector3(-70, 0, 0), ForestTheme.StripArrow, "");
        prior.Background!.FlipX = true;
        prior.Clicked += strip.Prior;
        NoLabel(prior);
        // Slots 0 to 3 lie between the two arrows, which stand 70 units outside the centres of the
        // first and last of them.
        var next = stripAt.Button("next", ForestTheme.ArrowButton, new Vector3(3 * StoreButtons.StoreButtonSize + 70, 0, 0), ForestTheme.StripArrow, "");
        next.Clicked += strip.Next;
        NoLabel(next);
        var content = stripAt.Group("Content", Vector3.Zero);
        strip.Content = content.Parent.Transform;
        for (int i = 0; i < StoreCatalog.Items.Count; i++)
        {
            var item = StoreCatalog.Items[i];
            var go = content.Parent.CreateChild(item.ButtonName);
            // Slots follow the catalog's order, one step apart inside Content, so moving Content
            // would move the whole row.
            go.Transform.LocalPosition = new Vector3(i * StoreButtons.StoreButtonSize, 0, -1);
            go.AddComponent<GroupAlpha>();
            go.AddComponent<HitArea>().Size = ForestTheme.StoreSlot;
            var sb = go.AddComponent<StoreButton>();
            var slot = new UiBuilder(go, FernTheme.Bands.TopBarContent);
            sb.Glow = slot.Image("glow", "forest_glow", new Vector3(0, 0, 0.5f), ForestTheme.StoreSlot * 1.5f, -1);
            sb.Glow.Color = ForestTheme.StoreGlow;
            sb.Frame = slot.Image("frame", "store_slot", Vector3.Zero, ForestTheme.StoreSlot);
            sb.Image = slot.Image("icon", item.ItemSprite, new Vector3(0, 0, -0.5f), ForestTheme.StoreIcon, 1);
            sb.LockIcon = slot.Image("lock", "lock_1", new Vector3(0, -4, -0.7f), ForestTheme.StoreLock, 2);
            sb.BoughtTick = slot.Image("tick", "tick", new Vector3(36, -36, -0.7f), ForestTheme.StoreTick, 2);
            sb.StoreItem = item;
            sb.Strip = strip;
            sb.Animator = go.AddComponent<Animator>();
            sb.Animator.AddTransition(StoreButton.LockedClickTrigger, "LockedClick").AddTransition(StoreButton.ClickTrigger, "Click").AddTransition(StoreButton.MoveTrigger, "Move");
            // The path repeats the names given in BuildForest; renaming either there breaks the
            // link. If nothing is found, the button keeps a null decoration and gets no focus
            // points, and no tap handler is added in the forest.
            var deco = map.Scene.Transform.Find("Clearing/deco_" + item.Tag)?.GameObject;
            sb.Decoration = deco;
            if (deco != null)
            {
                var (at, size) = Places[item.Tag];
                sb.StoreItemPointToFocus = deco.Transform;
                // The first point is raised by 15% of the picture's height, the static one is its
                // centre. For the cauldron, 200 high at y -112, that gives -82 and -112.
                sb.StoreItemBodyPosition = at + new Vector2(0, size.Y * 0.15f);
                sb.StoreItemBodyPositionStatic = at;
                // Ties the decoration in the forest to the same StoreButton as its slot in the
                // strip.
                deco.AddComponent<DecorationClick>().Button = sb;
            }
            strip.Buttons.Add(sb);
            // Gives the map direct references to the items it names. Other tags match no case and
            // are reached through strip.Buttons.
            switch (item.Tag)
            {
                case "Cauldron": map.Cauldron = sb; break;
                case "JackOLantern": map.JackOLantern = sb; break;
                case "MushroomMonster": map.MushroomMonster = sb; break;
                case "ScareCrow": map.ScareCrow = sb; break;
                case "CarnivorouPlant": map.CarnivorouPlant = sb; break;
                case "Imp": map.Imp = sb; break;
                case "Ghost": map.Ghost = sb; break;
            }
        }
        map.ArrowFirstItem = Arrow(ctx, stripAt, "ArrowFirstItem", new Vector3(0, 120, -3), 270);
        var hint = stripAt.In(FernTheme.Bands.Notice).Group("Hint", Vector3.Zero);
        // One bubble serves the whole strip, so a hint for another button has to reuse its label.
        // It starts hidden.
        strip.Hint = hint.Parent;
        strip.HintAlpha = hint.Parent.AddComponent<GroupAlpha>();
        hint.Panel("bubble", FernTheme.Panels.Bubble, Vector3.Zero, ForestTheme.StoreHint);
        strip.HintLabel = hint.Label("label", ForestTheme.StoreHintText, new Vector3(0, 0, -1), "", 1);
        // Leaves 15 units free at each side of the bubble.
        strip.HintLabel.FitWidth = ForestTheme.StoreHint.X - 30;
        hint.Parent.SetActive(false);

        // the windows of the map
        map.formMenu = BuildMenu(ui, map);
        map.formFreePlay = BuildFreePlay(ui);
        map.formStore = BuildOffer(ui);
        // The menu built above already refers to the book. That works because its lambdas read
        // map.formBook on a click, by which time it is set.
        map.formBook = BookWindow.Build(ui);
        map.ForestDialog = ui.AddComponent<ForestDialog>();
    }

    /// <summary>A picture button (the arrows) shows no text.</summary>
    internal static void NoLabel(Button b)
    {
        if (b.Label == null) return;
        b.Label.Term = null;
        b.Label.Text = "";
    }

    /// <summary>
    /// Makes a hint arrow that bobs in place and starts hidden. The group holds the position and
    /// the sprite moves inside it, so the tween can run from zero without knowing where the arrow
    /// stands.
    /// </summary>
    private static GameObject Arrow(EngineContext ctx, UiBuilder at, string name, Vector3 pos, float angle)
    {
        var g = at.In(FernTheme.Bands.Notice).Group(name, pos);
        var sr = g.Image("arrow", "hint_arrow", Vector3.Zero, ForestTheme.MapArrow);
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        float rad = angle * MathF.PI / 180;
        // A step of 18 units opposite to where the arrow points. At 270 the sine is -1, which
        // gives (0, 18): the arrow lifts off its target and comes back.
        var away = new Vector3(-MathF.Cos(rad), -MathF.Sin(rad), 0) * 18;
        ctx.Tweens.LocalMove(sr.Transform, away, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        g.Parent.SetActive(false);
        return g.Parent;
    }

    private static Dialog BuildMenu(GameObject ui, ForestUI map)
    {
        var w = DialogWindow.Sized(ui, "formMenu", Terms.Menu, ForestTheme.MenuWindow);
        var col = w.Content.In(FernTheme.Bands.WindowButton).Stack("column", new Vector3(0, -40, -2), StackAxis.Vertical, FernTheme.Sizes.LevelMenuButtonGap, out var stack);
        var dlg = w.Dialog;
        Button Add(string name, string term, Action act, bool closes)
        {
            var btn = col.Button(name, FernTheme.Button, Vector3.Zero, FernTheme.Sizes.LevelMenuButton, term, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
            // A click counts while the menu is among the open dialogs, so a second tap after it
            // has closed does nothing. The menu closes before the action runs, so a window opened
            // by the action does not come up over it.
            btn.Clicked += () => { if (!Dialogs.Modals.Contains(dlg)) return; if (closes) Dialogs.CloseDialog(dlg); act(); };
            dlg.Focus!.Add(btn);
            return btn;
        }
        var resume = Add("resume", Terms.Resume, () => { }, true);
        Add("levels", Terms.Levels, () => map.formBook.ShowLevels(), true);
        Add("tutorial", Terms.Tutorial, () => map.formBook.ShowTutorial(), true);
        Add("options", Terms.Options, map.Options, false);
        Add("mainmenu", Terms.MainMenu, map.MainMenu, false);
        // Closes the menu in its own action and so passes false; with true, CloseDialog would be
        // called twice.
        Add("quit", Terms.Quit, () => { Dialogs.CloseDialog(dlg); formQuitGame.instance?.Show(); }, false);
        // The buttons were all created at zero, so the column is laid out once the last of them is
        // in.
        stack.Arrange();
        // Return, Escape and the first highlight all lead to Resume, the choice that changes
        // nothing.
        dlg.OkButton = resume; dlg.EscapeButton = resume; dlg.FocusOnShow = resume;
        return dlg;
    }

    private static Dialog BuildFreePlay(GameObject ui)
    {
        var w = DialogWindow.Sized(ui, "formFreePlay", Terms.FreePlayTitle, ForestTheme.FreePlayWindow);
        w.Body.SetTerm(Terms.FreePlayText);
        w.AddButton("button", Terms.Continue, () => { });
        return w.Dialog;
    }

    private static formStore BuildOffer(GameObject ui)
    {
        var w = DialogWindow.Sized(ui, "formStore", Terms.Store, ForestTheme.OfferWindow);
        var f = w.Dialog.GameObject.AddComponent<formStore>();
        f.Dialog = w.Dialog;
        f.Title = w.Title;
        var c = w.Content;
        f.Picture = c.In(FernTheme.Bands.WindowText).Image("picture", "deco_cauldron", new Vector3(-230, 20, -1), ForestTheme.OfferPicture);
        f.Description = c.Label("description", ForestTheme.OfferText, new Vector3(110, 30, -1));
        // The text is centred at 110, right of the picture, and wraps 380 units short of the
        // window's width to keep clear of it.
        f.Description.WrapWidth = ForestTheme.OfferWindow.X - 380;
        f.Price = c.Label("price", FernTheme.Text.Price, new Vector3(110, -70, -1));
        f.Price.Alignment = TextAlign.Center;
        f.Price.InlineSprites.Add("coin_icon");
        w.Body.Visible = false;
        // Buy does not close the window by itself; that is left to formStore.Buy.
        f.btBuy = w.AddButton("buy", Terms.Buy, f.Buy, closes: false, size: FernTheme.Sizes.PairButton);
        w.AddButton("close", Terms.Close, () => { }, size: FernTheme.Sizes.PairButton);
        // the Buy button is the OK; Escape closes
        w.Dialog.EscapeButton = w.Buttons.GameObject.Transform.GetChild(1).GameObject.GetComponent<Button>();
        return f;
    }
}
