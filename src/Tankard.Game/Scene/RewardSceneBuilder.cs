/*
 * Assembles the reward part of the scene in three stages: service objects under one root, widgets
 * on two existing canvases, then the references between them. Build is the entry; it passes the
 * timer, giver and adapter down to the two panel methods, which attach handler components to
 * buttons, and BuildRewardPanel hands back the AdRewardCoins that the taker needs. Nothing is kept
 * here between calls, as the links live in properties of the created components. Vertical offsets
 * grow downwards, so buttons anchored to a bottom edge use negative ones to stay inside.
 */
namespace Tankard.Game;

/// <summary>
/// Builds the collector, the offline earnings, the rewarded videos and the interstitial pacing: their
/// service objects, the reward panel's buttons and the offline panel's layout.
/// </summary>
public static class RewardSceneBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    /// <summary>
    /// Call it once per scene: a second call would create another set of services and add more
    /// children to the same canvases. Both canvases must already exist in canvasService, because
    /// their objects are used at once.
    /// </summary>
    public static void Build(Scene scene, CanvasService canvasService)
    {
        var root = scene.CreateObject(SceneNames.Rewards);

        var takerObject = scene.CreateObject(SceneNames.TakerReward, root);
        // The timer shares the taker's object and has no widgets until BuildRewardPanel sets
        // TextTimer and SliderTimer.
        var timer = takerObject.AddComponent<TimerReward>();
        var taker = takerObject.AddComponent<TakerReward>();
        var offline = scene.CreateObject(SceneNames.OfflineTakerCoins, root).AddComponent<OfflineTakerCoins>();
        var giver = scene.CreateObject(SceneNames.GiverAdReward, root).AddComponent<GiverAdReward>();
        var adapter = scene.CreateObject(SceneNames.AdvertisingAdapter, root).AddComponent<AdvertisingAdapter>();
        scene.CreateObject(SceneNames.RemoteConfig, root).AddComponent<RemoteConfig>();
        scene.CreateObject(SceneNames.LogicRemoteConfig, root).AddComponent<LogicRemoteConfig>().AdvertisingAdapter = adapter;

        var offlineCanvas = canvasService.OfflineTakeCoinsCanvas;
        var adRewardCoins = BuildRewardPanel(scene, canvasService.RewardCanvas, timer, giver, adapter);
        BuildOfflinePanel(scene, offlineCanvas, offline, giver, adapter);

        // Taker and offline refer to each other, as do offline and its canvas, so the links are
        // set once both ends exist. The taker's AdRewardCoins is only available after
        // BuildRewardPanel has returned.
        taker.OfflineTakerCoins = offline;
        taker.AdRewardCoins = adRewardCoins;
        offline.TakerReward = taker;
        offline.OfflineTakeCoinsCanvas = offlineCanvas;
        offlineCanvas.OfflineTakerCoins = offline;
        giver.TakerReward = taker;

        // the offline panel decides at its start whether it stays, so it must be active to start
        offlineCanvas.GameObject.SetActive(true);
    }

    private static AdRewardCoins BuildRewardPanel(Scene scene, RewardCanvas rewardCanvas, TimerReward timer, GiverAdReward giver, AdvertisingAdapter adapter)
    {
        var canvasObject = rewardCanvas.GameObject;
        var control = canvasObject.AddComponent<ControlPanelReward>();

        // A child of the canvas, not of the panel, so hiding the panel leaves it in view. The
        // lambda reads control only on a click, which is why PanelReward can be set further down.
        // The button ends 162 above the canvas middle and the panel starts 135 above it (20 - 310
        // / 2), so the two don't overlap.
        AddButton(scene, canvasObject, SceneNames.RewardsOpenButton, "Rewards", RightMiddle, new Vector2(-20, -190), new Vector2(150, 56), () => control.StateRewardPanel(true));

        var panel = scene.CreateObject(SceneNames.PanelReward, canvasObject).AddComponent(new Panel
        {
            AnchorMin = RightMiddle,
            AnchorMax = RightMiddle,
            Pivot = RightMiddle,
            Position = new Vector2(-20, 20),
            Size = new Vector2(320, 310),
        });
        control.PanelReward = panel.GameObject;
        var panelObject = panel.GameObject;
        // Folded away until the player asks: the hall stays in view.
        panelObject.SetActive(false);
        var coins = panelObject.AddComponent<AdRewardCoins>();

        AddText(scene, panelObject, SceneNames.RewardPanelTitle, "Rewards", new Vector2(0, 10), new Vector2(300, 34), 26);
        AddText(scene, panelObject, SceneNames.RewardCoinsCaption, "Next coin reward:", new Vector2(-40, 48), new Vector2(200, 28), 18);
        // The 75 here and the "+75 coins" in the button label are separate literals; a change to
        // the starting reward has to touch both.
        coins.TextCountCoinsReward = AddText(scene, panelObject, SceneNames.RewardCoinsCount, "75", new Vector2(100, 48), new Vector2(80, 28), 22);
        coins.SliderProgressCountWatchedVideo = scene.CreateObject(SceneNames.RewardVideoProgress, panelObject).AddComponent(new Slider
        {
            AnchorMin = TopCenter,
            AnchorMax = TopCenter,
            Pivot = TopCenter,
            Position = new Vector2(0, 82),
            Size = new Vector2(280, 12),
        });

        // The click action starts empty because the handler is a component on the button's own
        // object, which exists only once AddButton returns. AddListener then attaches the real
        // action; the other buttons with an empty action follow the same order.
        var coinsButton = AddButton(scene, panelObject, SceneNames.RewardCoinsButton, "Watch video: +75 coins", TopCenter, new Vector2(0, 104), new Vector2(290, 52), () => { });
        var coinsBtn = coinsButton.GameObject.AddComponent<DynamicAdRewardCoinsBtn>();
        coinsBtn.GiverAdReward = giver;
        coinsBtn.AdvertisingAdapter = adapter;
        coinsButton.AddListener(coinsBtn.GiveRewardBtn);
        coins.RewardButton = coinsButton;
        // Applied to the three buttons that offer a video; the plain Claim button is left out, so
        // collecting without a video doesn't pass through it.
        RewardVideoGate.On(coinsButton);

        var takerButton = AddButton(scene, panelObject, SceneNames.AutoTakerButton, "Video: auto-collect +30 min", TopCenter, new Vector2(0, 166), new Vector2(290, 52), () => { });
        var takerBtn = takerButton.GameObject.AddComponent<AdRewardAutoTakerCoinsBtn>();
        takerBtn.GiverAdReward = giver;
        takerBtn.AdvertisingAdapter = adapter;
        takerButton.AddListener(takerBtn.GiveRewardBtn);
        RewardVideoGate.On(takerButton);

        // the collector's countdown hangs just under its button
        var bottom = new Vector2(0.5f, 1f);
        // As a child of the button, the text moves with it. Bottom anchor plus top pivot places it
        // outside: the text fills 2 to 24 below the button and the slider 26 to 34. The button
        // ends at 166 + 52 = 218 in the panel, so the slider ends at 252, just above the Hide
        // button at 310 - 10 - 40 = 260.
        timer.TextTimer = scene.CreateObject(SceneNames.AutoTakerTimerText, takerButton.GameObject).AddComponent(new Text
        {
            Value = "",
            AnchorMin = bottom,
            AnchorMax = bottom,
            Pivot = TopCenter,
            Position = new Vector2(0, 2),
            Size = new Vector2(200, 22),
            FontSize = 18,
            Color = new Rgba(230, 200, 120),
        });
        timer.TextTimer.GameObject.SetActive(false);
        timer.SliderTimer = scene.CreateObject(SceneNames.AutoTakerTimerSlider, takerButton.GameObject).AddComponent(new Slider
        {
            AnchorMin = bottom,
            AnchorMax = bottom,
            Pivot = TopCenter,
            Position = new Vector2(0, 26),
            Size = new Vector2(260, 8),
        });
        timer.SliderTimer.GameObject.SetActive(false);

        // A child of the panel, so it disappears together with what it hides.
        AddButton(scene, panelObject, SceneNames.RewardPanelCloseButton, "Hide", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(120, 40), () => control.StateRewardPanel(false));
        return coins;
    }

    /// <summary>
    /// The veil is built by hand because SceneUi.Image pins to a single point and turns
    /// RaycastTarget off, while the veil needs corner-to-corner anchors and must take hits.
    /// </summary>
    private static void BuildOfflinePanel(Scene scene, OfflineTakeCoinsCanvas canvas, OfflineTakerCoins offline, GiverAdReward giver, AdvertisingAdapter adapter)
    {
        // modal: a veil over the whole window takes every tap, so nothing behind the panel reacts
        scene.CreateObject(SceneNames.OfflineVeil, canvas.GameObject).AddComponent(new Image
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            Color = new Rgba(10, 8, 6, 150),
            RaycastTarget = true,
        });
        var panel = scene.CreateObject(SceneNames.OfflinePanel, canvas.GameObject).AddComponent(new Panel
        {
            AnchorMin = Center,
            AnchorMax = Center,
            Pivot = Center,
            Size = new Vector2(600, 380),
            Color = new Rgba(40, 30, 25, 240),
        });
        var panelObject = panel.GameObject;
        AddText(scene, panelObject, SceneNames.OfflineTitle, "While you were away, the tavern earned", new Vector2(0, 24), new Vector2(520, 40), 26);
        canvas.CoinsText = AddText(scene, panelObject, SceneNames.OfflineCoinsText, "0", new Vector2(0, 84), new Vector2(300, 60), 48);
        AddText(scene, panelObject, SceneNames.OfflineCoinsUnit, "coins", new Vector2(0, 146), new Vector2(300, 30), 22);
        canvas.RuleText = AddText(scene, panelObject, SceneNames.OfflineRuleText, "", new Vector2(0, 184), new Vector2(560, 96), 19);
        canvas.RuleText.Color = new Rgba(230, 210, 170);

        // The two claim buttons sit 140 either side of the middle; at 220 wide they cover -250 to
        // -30 and 30 to 250, leaving a gap of 60.
        var claim = AddButton(scene, panelObject, SceneNames.OfflineClaimButton, "Claim", new Vector2(0.5f, 1f), new Vector2(-140, -30), new Vector2(220, 56), () => { });
        var claimBtn = claim.GameObject.AddComponent<OfflineClaimCoinsBtn>();
        claimBtn.OfflineTakerCoins = offline;
        claimBtn.OfflineTakeCoinsCanvas = canvas;
        claim.AddListener(claimBtn.ClaimCoins);

        // Unlike Claim, this handler gets no direct link to the offline earnings. The references
        // lead there through giver.TakerReward and then taker.OfflineTakerCoins, which Build sets
        // after this method returns.
        var x2 = AddButton(scene, panelObject, SceneNames.OfflineClaimX2Button, "Watch video: x2", new Vector2(0.5f, 1f), new Vector2(140, -30), new Vector2(220, 56), () => { });
        var x2Btn = x2.GameObject.AddComponent<OfflineClaimCoinsX2Btn>();
        x2Btn.GiverAdReward = giver;
        x2Btn.AdvertisingAdapter = adapter;
        x2.AddListener(x2Btn.ClaimCoinsX2);
        RewardVideoGate.On(x2);
    }

    private static Button AddButton(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        SceneUi.Button(scene, parent, name, label, anchor, position, size, onClick, fontSize: 20);

    /// <summary>A text hung from the top centre of its parent.</summary>
    private static Text AddText(Scene scene, GameObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize) =>
        SceneUi.Text(scene, parent, name, value, TopCenter, position, size, fontSize: fontSize);
}
