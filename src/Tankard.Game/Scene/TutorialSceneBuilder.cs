/*
 * Sets the lesson up in one pass: Build looks up controls the other builders have already made,
 * creates the step panels, button copies and fingers under the tutorial's object, hands them to
 * TutorialControl, and last subscribes the listeners that lead from step to step. No step counter
 * is kept here; a listener mostly learns the current step from which step object is active,
 * through Shown and OnStep. The listeners capture the local step and finger variables, so panels
 * and fingers must exist before the wiring at the end. The lookup helpers throw when a name or
 * widget type does not match, so a renamed control stops the scene from being built instead of
 * leaving a step that cannot be finished.
 */
namespace Tankard.Game;

/// <summary>
/// Writes the first-run tutorial into the scene: eighteen step panels with their words, the fingers
/// that point at the control or object to use next, the tutorial's own copies of the main panel's
/// buttons (the main panel stays hidden until the tutorial is over), the coin counter, and the extra
/// listeners on the catalogue, bar and staff controls that move the lesson on. A listener acts only
/// while its own step is shown, so a press at any other time changes nothing.
/// </summary>
public static class TutorialSceneBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    private static readonly Rgba BoxColor = new(34, 24, 18, 235);
    private static readonly Rgba BoxEdgeColor = new(230, 180, 70, 255);
    private static readonly Rgba FingerColor = new(255, 214, 64, 255);
    private static readonly Rgba FingerInk = new(60, 35, 10, 255);
    private static readonly Rgba CaptionColor = new(255, 235, 170, 255);
    private static readonly Rgba CaptionPlateColor = new(34, 24, 18, 215);
    private static readonly Rgba DropColor = new(120, 230, 110, 150);
    private static readonly Rgba CoinColor = new(255, 215, 80);

    /// <summary>Where a step's box stands: the default is the top of the screen, clear of the coin counter.</summary>
    private readonly record struct BoxPlace(Vector2 Anchor, Vector2 Position, Vector2 Size);

    /// <summary>
    /// The height of a place also picks the text layout: Step reserves room for a button in boxes
    /// taller than 150. Middle (230) and Left (470) therefore suit steps that get a BoxButton,
    /// while Top and Bottom (104) and MiddleShort (130) give the words the whole box.
    /// </summary>
    private static readonly BoxPlace Top = new(TopCenter, new Vector2(40, 14), new Vector2(720, 104));
    private static readonly BoxPlace Middle = new(Center, new Vector2(0, -40), new Vector2(680, 230));
    private static readonly BoxPlace MiddleShort = new(Center, new Vector2(0, -40), new Vector2(680, 130));
    private static readonly BoxPlace Bottom = new(BottomCenter, new Vector2(0, -92), new Vector2(720, 104));
    /// <summary>Beside a centred window, clear of it.</summary>
    private static readonly BoxPlace Left = new(new Vector2(0f, 0.5f), new Vector2(8, 20), new Vector2(266, 470));

    /// <summary>Runs once the rest of the scene stands: the tutorial points at controls of every panel.</summary>
    public static void Build(Scene scene, TutorialControl tutorial, PanelControlTavern main, GridTavern grid)
    {
        // Steps, fingers and the coin counter all hang below this object, so hiding it hides the
        // whole lesson and makes Shown and Running answer false.
        var root = tutorial.GameObject;
        tutorial._panelControlTavern = main.GameObject;
        tutorial._panelRewardButtons = Find(scene, SceneNames.RewardsOpenButton);
        tutorial._spawnerVisitors = Find(scene, SceneNames.SpawnerVisitors);
        tutorial.SaveScriptables = Find(scene, SceneNames.SaveScriptables).RequireComponent<SaveScriptables>();
        // leaving the building mode or the bar during the tutorial shows the main panel; these hide it again
        Find(scene, SceneNames.PanelBuildingTavern).RequireComponent<PanelBuildingTavern>()._panelTavern = main.GameObject;
        Find(scene, SceneNames.PanelBar).RequireComponent<PanelBar>().PanelTavern = main.GameObject;

        // The buy buttons are found through the naming helper of BuildingSceneBuilder, so the
        // catalogue must be built before this runs and must contain Table_1 and Bench_1.
        var buyTable = Control<Button>(scene, BuildingSceneBuilder.BuyButtonName("Table_1"));
        var seatsToggle = Control<Toggle>(scene, SceneNames.SeatsToggle);
        var buyBench = Control<Button>(scene, BuildingSceneBuilder.BuyButtonName("Bench_1"));
        var buildingBack = Control<Button>(scene, SceneNames.BuildingTavernBackButton);

        // The number is appended to the name prefix. The buy button, the barrel and the refill
        // window must all carry the same number, or the lesson would sell one barrel and watch
        // another.
        var buyBeer = Control<Button>(scene, SceneNames.BuyBarrelPrefix + 1);
        var beer = Find(scene, SceneNames.BarrelPrefix + 1).RequireComponent<Barrel>();
        var beerWindow = Find(scene, SceneNames.RefillWindowPrefix + 1);
        // Searched inside this one window rather than in the whole scene, so a button of the same
        // name in another refill window cannot be picked up.
        var refillMax = Control<Button>(beerWindow, SceneNames.RefillMaxButton);
        var refillClose = Control<Button>(beerWindow, SceneNames.RefillCloseButton);
        // Any of the three amounts counts as topping up, although the finger points only at the
        // largest one.
        Button[] refillButtons = [Control<Button>(beerWindow, SceneNames.RefillOneButton), Control<Button>(beerWindow, SceneNames.RefillTenButton), refillMax];
        var barBack = Control<Button>(scene, SceneNames.BarBackButton);

        var staffPanel = Find(scene, SceneNames.PanelStaffControl);
        var openBartenders = Control<Button>(scene, SceneNames.OpenBartendersPanel);
        // Buttons throws on an empty result, which is why the first entry can be taken further
        // down without a check.
        var hireBartenders = Buttons(Find(scene, SceneNames.BartendersPanel), SceneNames.HireBartenderPrefix);
        var openWaiters = Control<Button>(scene, SceneNames.OpenOfficiantsPanelPrefix + 1);
        var hireWaiters = Buttons(Find(scene, SceneNames.OfficiantsPanelPrefix + 1), SceneNames.HireOfficiantPrefix);
        var staffClose = Control<Button>(scene, SceneNames.StaffBackButton);

        // The counter's panel is kept because the hand of the second step points at it.
        var coinCounter = BuildCoins(scene, root, tutorial, main);

        // ---- the hall ----
        var s1 = Step(scene, tutorial, nameof(TutorialControl.FirstStepUI), 1, Middle,
            "Welcome, innkeeper! This old hall is yours now. Let's get it ready for its first guests.", shown: true);
        var s2 = Step(scene, tutorial, nameof(TutorialControl.SecondStepUI), 2, MiddleShort,
            "Your coins are at the top left: 600 to begin with. Tap anywhere when you are ready.");
        var s3 = Step(scene, tutorial, nameof(TutorialControl.ThirdStepUI), 3, Top,
            "First the furniture. Tap Build to open the building mode.");
        var s4 = Step(scene, tutorial, nameof(TutorialControl.FourthStepUI), 4, Top,
            "One table is not enough. Tap Table 1 to set up a second one; this one is on the house.");
        var s5 = Step(scene, tutorial, nameof(TutorialControl.FifthStepUI), 5, Top,
            "A table needs seats. Open the Seats tab.");
        var s6 = Step(scene, tutorial, nameof(TutorialControl.SixthStepUI), 6, Top,
            "Tap Bench 1 to put a bench at the new table.");
        var s7 = Step(scene, tutorial, nameof(TutorialControl.SeventhStepUI), 7, Top,
            "One more bench, for the other side of the table.");
        var s8 = Step(scene, tutorial, nameof(TutorialControl.EighthStepUI), 8, Top,
            "This bench landed by the wall. Drag it to the free side of the new table.");
        var s9 = Step(scene, tutorial, nameof(TutorialControl.NinthStepUI), 9, Top,
            "The hall is ready: eight seats for your guests. Tap Back to leave the building mode.");
        // ---- the bar ----
        var s10 = Step(scene, tutorial, nameof(TutorialControl.TenthStepUI), 10, Top,
            "Guests come for a drink. Tap Bar to step behind the counter.");
        var s11 = Step(scene, tutorial, nameof(TutorialControl.EleventhStepUI), 11, Bottom,
            "The taps are dry. Buy a beer barrel for 100 coins.");
        var s12 = Step(scene, tutorial, nameof(TutorialControl.TwelfthStepUI), 12, Bottom,
            "Every mug empties the barrel a little. Tap the beer barrel to see how full it is, then top it up.");
        // ---- the staff ----
        var s13 = Step(scene, tutorial, nameof(TutorialControl.ThirteenthStepUI), 13, Middle,
            "The beer is on tap. Now you need hands to pour it and carry it to the tables.");
        var s14 = Step(scene, tutorial, nameof(TutorialControl.FourteenthStepUI), 14, Top,
            "Tap Staff to hire your first people.");
        var s15 = Step(scene, tutorial, nameof(TutorialControl.FifteenthStepUI), 15, Top,
            "A bartender pours the drinks. Tap Hire and choose one; staff are paid once a day.");
        var s16 = Step(scene, tutorial, nameof(TutorialControl.SixteenthStepUI), 16, Top,
            "A waiter carries the drinks to the tables. Open Staff again and hire one.");
        // ---- the first level ----
        var s17 = Step(scene, tutorial, nameof(TutorialControl.SeventeenthStepUI), 17, Top,
            "Your tavern can grow. Tap Upgrade to see what the next level asks for.");
        var s18 = Step(scene, tutorial, nameof(TutorialControl.EighteenthStepUI), 18, Left,
            "This window shows what the next level asks for: staff, tables and guests served. Your staff is hired; now open the doors and serve your first guests!");
        // TutorialControl receives the game objects, while the listeners below keep the
        // TutorialStepUI components. Both lead to the same object, so a step switched by
        // TutorialControl is seen at once by Shown here.
        tutorial.FirstStepUI = s1.GameObject;
        tutorial.SecondStepUI = s2.GameObject;
        tutorial.ThirdStepUI = s3.GameObject;
        tutorial.FourthStepUI = s4.GameObject;
        tutorial.FifthStepUI = s5.GameObject;
        tutorial.SixthStepUI = s6.GameObject;
        tutorial.SeventhStepUI = s7.GameObject;
        tutorial.EighthStepUI = s8.GameObject;
        tutorial.NinthStepUI = s9.GameObject;
        tutorial.TenthStepUI = s10.GameObject;
        tutorial.EleventhStepUI = s11.GameObject;
        tutorial.TwelfthStepUI = s12.GameObject;
        tutorial.ThirteenthStepUI = s13.GameObject;
        tutorial.FourteenthStepUI = s14.GameObject;
        tutorial.FifteenthStepUI = s15.GameObject;
        tutorial.SixteenthStepUI = s16.GameObject;
        tutorial.SeventeenthStepUI = s17.GameObject;
        tutorial.EighteenthStepUI = s18.GameObject;

        // The tutorial's own copies of the main panel's buttons, where the main panel has them; each shows at its step.
        var build = CopyButton(scene, root, SceneNames.TutorialBuildButton, main.BuildingTavernEnableBtn);
        // This copy is a child of the tutorial's object and not of the third step, so it does not
        // appear and vanish with that step and has to be switched by hand. The other copies are
        // children of their steps and need no such call.
        build.GameObject.SetActive(false);
        tutorial._tavernBuildingUIBtn = build.GameObject;
        // As a child of the tenth step the button is on screen only together with it, so its
        // listener further down needs no OnStep guard.
        var bar = CopyButton(scene, s10.GameObject, SceneNames.TutorialBarButton, main.BarEnableBtn);
        tutorial._barBuildingUIBtn = bar.GameObject;
        var staff = CopyButton(scene, s14.GameObject, SceneNames.TutorialStaffButton, main.StaffEnableBtn);
        // A second copy of the same main panel button, because it belongs to another step and its
        // press does something else than the first copy's.
        var staffAgain = CopyButton(scene, s16.GameObject, SceneNames.TutorialStaffAgainButton, main.StaffEnableBtn);
        var upgrade = CopyButton(scene, s17.GameObject, SceneNames.TutorialUpgradeButton, main.UpgradePanelBtn);
        var welcomeNext = BoxButton(scene, s1, SceneNames.TutorialWelcomeNextButton, "Next");
        var staffNext = BoxButton(scene, s13, SceneNames.TutorialStaffNextButton, "Next");
        // The label is longer than "Next", hence a width of 228 in place of the default 160.
        var finish = BoxButton(scene, s18, SceneNames.TutorialFinishButton, "Open the doors", width: 228);

        // ---- the fingers ----
                var f1 = Finger(scene, root, nameof(TutorialControl.FirstFingerUI), build);
        var f2 = Finger(scene, root, nameof(TutorialControl.SecondFingerUI), buyTable);
        f2.Beside = true;
        var f3 = Finger(scene, root, nameof(TutorialControl.ThirdFingerUI), seatsToggle);
        var f4 = Finger(scene, root, nameof(TutorialControl.FourthFingerUI), buyBench);
        f4.Beside = true;
        // Created without a target, since the bench to drag does not exist yet; the bench button's
        // listener fills in the target and the drop spot when it places the bench.
        var f5 = Finger(scene, root, nameof(TutorialControl.FifthFingerUI), caption: "Drag");
        f5.NeedsTavernBuilding = true;
        var f6 = Finger(scene, root, nameof(TutorialControl.SixthFingerUI), buildingBack);
        var f7 = Finger(scene, root, nameof(TutorialControl.SeventhFingerUI), bar);
        var f8 = Finger(scene, root, nameof(TutorialControl.EighthFingerUI), buyBeer);
        f8.PreferBelow = false; // under it stands the lemonade's price
        var f9 = Finger(scene, root, nameof(TutorialControl.NinthFingerUI), caption: "Tap");
        // The barrel is an object of the hall and not a widget, so it is given as a world target
        // and the list of controls stays empty.
        f9.WorldTarget = beer.GameObject;
        f9.PreferBelow = true; // the barrel's gauge floats above it
        var f10 = Finger(scene, root, nameof(TutorialControl.TenthFingerUI), refillMax, caption: "Fill it up");
        // tapping the barrel again later shows its finger again; it points only until the barrel was topped up
        f10.While = () => !tutorial.IsRefillBeer;
        var f11 = Finger(scene, root, nameof(TutorialControl.EleventhFingerUI), refillClose, caption: "Close");
        f11.While = () => !tutorial.IsCompleteBarTutorial;
        f11.PreferBelow = true; // above it stand the refill buttons
        var f12 = Finger(scene, root, nameof(TutorialControl.TwelfthFingerUI), barBack, caption: "Back to the hall");
        var f13 = Finger(scene, root, nameof(TutorialControl.ThirteenthFingerUI), staff);
        // One finger serves a route of several presses. The controls are listed from the last
        // press back to the first: the hire button, then the button that opens its page.
        var f13b = Finger(scene, root, nameof(TutorialControl.ThirteenthFingerUI_1), hireBartenders[0], openBartenders);
        var f14 = Finger(scene, root, nameof(TutorialControl.FourteenthFingerUI), staffClose, caption: "Close");
        // Listed backwards like the bartenders' finger, with one press more: hire, open the
        // waiters' page, and before that open the staff panel through the tutorial's copy.
        var f15 = Finger(scene, root, nameof(TutorialControl.FifteenthFingerUI), hireWaiters[0], openWaiters, staffAgain);
        var f16 = Finger(scene, root, nameof(TutorialControl.SixteenthFingerUI), upgrade);
        var f17 = Finger(scene, root, nameof(TutorialControl.SeventeenthFingerUI), finish);
        f17.PreferBelow = true;
        tutorial.FirstFingerUI = f1.GameObject;
        tutorial.SecondFingerUI = f2.GameObject;
        tutorial.ThirdFingerUI = f3.GameObject;
        tutorial.FourthFingerUI = f4.GameObject;
        tutorial.FifthFingerUI = f5.GameObject;
        tutorial.SixthFingerUI = f6.GameObject;
        tutorial.SeventhFingerUI = f7.GameObject;
        tutorial.EighthFingerUI = f8.GameObject;
        tutorial.NinthFingerUI = f9.GameObject;
        tutorial.TenthFingerUI = f10.GameObject;
        tutorial.EleventhFingerUI = f11.GameObject;
        tutorial.TwelfthFingerUI = f12.GameObject;
        tutorial.ThirteenthFingerUI = f13.GameObject;
        tutorial.ThirteenthFingerUI_1 = f13b.GameObject;
        tutorial.FourteenthFingerUI = f14.GameObject;
        tutorial.FifteenthFingerUI = f15.GameObject;
        tutorial.SixteenthFingerUI = f16.GameObject;
        tutorial.SeventeenthFingerUI = f17.GameObject;
        // Hides the fingers once they have been handed over, so that each waits for its step. The
        // hands made below come after this loop on purpose: they stay active themselves and appear
        // with the step they are children of. A null entry would throw here, since the exclamation
        // mark only quiets the compiler.
        foreach (var finger in tutorial.Fingers())
        {
            finger!.SetActive(false);
        }

        // the hands inside the steps that have no finger of their own
        var hand1 = Finger(scene, s1.GameObject, "FirstStepHand", welcomeNext);
        hand1.PreferBelow = true;
        var hand2 = Finger(scene, s2.GameObject, "SecondStepHand", caption: "Tap anywhere");
        // the words are about the coin counter, so the hand points there; any press goes on
        hand2.Anywhere = coinCounter;
        // The same bench button is pressed in two steps running. This hand belongs to the seventh
        // step's panel, so no listener has to switch it on or off.
        Finger(scene, s7.GameObject, "SeventhStepHand", buyBench).Beside = true;
        var hand13 = Finger(scene, s13.GameObject, "ThirteenthStepHand", staffNext);
        hand13.PreferBelow = true;

        // ---- what each control does for the lesson ----
        welcomeNext.AddListener(() =>
        {
            // No OnStep guard is needed: the button sits in the first step's box and can be
            // pressed only while that box is shown.
            tutorial.StateActiveCountTutorialCoins(true);
            tutorial.StateMouse(false);
            tutorial.ActivateNextStepUI(s2.GameObject);
            tutorial.IsSecondStepActiveBtn();
        });
        // the press that starts the wait takes the hand away: the next step comes by itself
        s2.OnShown = () => hand2.GameObject.SetActive(true);
        // Works as a pair with OnShown above: a press takes the hand away, and showing the step
        // again brings it back.
        tutorial.SecondStepPressed = () => hand2.GameObject.SetActive(false);

        build.AddListener(OnStep(s3, () =>
        {
            // CopyButton copies no listeners, so the copy has to call the main panel's action
            // itself.
            main.OpenTavernBuilding();
            // The button is not part of the third step's panel, so moving to the next step would
            // not be enough to remove it.
            tutorial.DisActivateNextStepUI(build.GameObject);
            tutorial.FingerDisActivate(f1.GameObject);
            tutorial.ActivateNextStepUI(s4.GameObject);
            tutorial.FingerActivate(f2.GameObject);
        }));
        // This is the catalogue's real button, which the player goes on using after the lesson.
        // OnStep is what keeps a later press from placing the tutorial's table again.
        buyTable.AddListener(OnStep(s4, () =>
        {
            grid.SpawnTutorialSecondTable();
            tutorial.ActivateBuyBenches();
            tutorial.FingerDisActivate(f2.GameObject);
            tutorial.ActivateNextStepUI(s5.GameObject);
            tutorial.FingerActivate(f3.GameObject);
        }));
        // Guarded by a flag of TutorialControl instead of a shown step. The toggle also reports
        // being switched off, and such a call, with on being false, must not count as opening the
        // page.
        seatsToggle.AddListener(on =>
        {
            // only the press that really opens the seats page moves the lesson on
            if (on && tutorial.IsActivateBuyBenches)
            {
                tutorial.ActivateThirdAndForthFingers();
                tutorial.HideFifthUIAndShowSixthUI();
            }
        });
        // Both bench steps share this single listener. With two OnStep listeners one press could
        // run through both: the first would place a bench and show the seventh step, and the
        // second would then find that step shown and place the other bench too.
        buyBench.AddListener(() =>
        {
            // one press, one step: the step is read before either acts
            if (Shown(s6))
            {
                grid.SpawnTutorialThirdBench();
                tutorial.HideSixthUIAndShowSeventhUI();
            }
            else if (Shown(s7))
            {
                var bench = grid.SpawnTutorialForeBench();
                if (bench == null)
                {
                    // Without a bench there is nothing to drag, so the seventh step stays shown
                    // and the next press tries again.
                    return;
                }
                // Target and drop spot are set before the finger is activated below, so it never
                // appears without something to point at.
                f5.WorldTarget = bench.GameObject;
                // The drop spot is where the pointer must be let go, not where the bench will
                // stand; FollowOffset supplies the difference.
                f5.DragTo = grid._dotForeBenchSeat + FollowOffset(bench);
                tutorial.ActivateNextStepUI(s8.GameObject);
                tutorial.FingerActivate(f5.GameObject);
                tutorial.ActivateDraggingForthBench();
            }
        });
        // No listener in this class shows the ninth step; it comes up through TutorialControl once
        // the bench is dealt with. Closing the building lesson and showing the finger therefore
        // hang on the step being shown, not on a press.
        s9.OnShown = () =>
        {
            tutorial.CompleteTutorialBuildingTavern();
            tutorial.FingerActivate(f6.GameObject);
        };

        // the main panel's own gate decides: the bar opens once, after the building lesson
        bar.AddListener(main.OpenBar);
        // A press alone does not prove a purchase, as the barrel may still be unbought afterwards.
        // The lesson moves on only if IsBuy is already set when this listener runs, so the buying
        // itself has to happen earlier in the same press. Otherwise the step stays and the player
        // can press again.
        buyBeer.AddListener(OnStep(s11, () =>
        {
            if (!beer.Data.IsBuy)
            {
                return;
            }
            tutorial.FingerDisActivate(f8.GameObject);
            tutorial.ActivateNextStepUI(s12.GameObject);
            tutorial.FingerActivate(f9.GameObject);
            // the window stays open until the barrel was topped up, so the lesson cannot be skipped
            tutorial.InteractbleButton(refillClose);
        }));
        // The tenth finger, not the step, tells whether a refill is still awaited. The first
        // refill hides it, so a second press, say ten after one, returns early and does not
        // restart the closing finger. ActiveSelf ignores the parents and could stay true under a
        // hidden tutorial, which is why Running is asked as well.
        foreach (var refill in refillButtons)
        {
            refill.AddListener(() =>
            {
                if (!f10.GameObject.ActiveSelf || !Running(tutorial))
                {
                    return;
                }
                tutorial.RefillBeerTrue();
                tutorial.FingerDisActivate(f10.GameObject);
                tutorial.FingerActivate(f11.GameObject);
                // Releases the close button that was handed to InteractbleButton when the barrel
                // was bought. Leaving this out would keep the player in the refill window.
                refillClose.Interactable = true;
            });
        }

        staffNext.AddListener(OnStep(s13, () =>
        {
            tutorial.ActivateNextStepUI(s14.GameObject);
            tutorial.FingerActivate(f13.GameObject);
        }));
        // The button is a child of the fourteenth step and so needs no guard. What is checked is
        // the outcome: the lesson goes on only if the staff panel really opened, and otherwise the
        // button stays for another try.
        staff.AddListener(() =>
        {
            main.OpenStaffPanel();
            if (staffPanel.ActiveSelf)
            {
                tutorial.ActivateNextStepUI(s15.GameObject);
            }
        });
        // Each hire button gets the listener, so the player may choose any bartender. Once the
        // sixteenth step has replaced the fifteenth, further bartender hires leave the lesson
        // alone.
        foreach (var hire in hireBartenders)
        {
            hire.AddListener(OnStep(s15, () =>
            {
                tutorial.FingerDisActivate(f13b.GameObject);
                tutorial.ActivateNextStepUI(s16.GameObject);
                tutorial.FingerActivate(f15.GameObject);
            }));
        }
        // a hire closes the staff panel: the waiter is hired from it opened once more
        staffAgain.AddListener(OnStep(s16, () =>
        {
            main.OpenStaffPanel();
            // Only the button goes away while the sixteenth step stays shown, because the waiters'
            // hire listeners below act only during that step.
            tutorial.DisActivateNextStepUI(staffAgain.GameObject);
            // Comes after the panel is opened, so the bartenders' finger ends up hidden even if
            // opening the panel switched it on.
            tutorial.FingerDisActivate(f13b.GameObject);
        }));
        foreach (var hire in hireWaiters)
        {
            hire.AddListener(OnStep(s16, () =>
            {
                tutorial.CompleteStaffTutorial();
                tutorial.FingerDisActivate(f15.GameObject);
                // Read after the hire to tell two routes apart. If the panel is still open, the
                // player is pointed at its close button and closing it leads on; if it is already
                // gone, nothing is left to close and the next step must be shown from here.
                if (staffPanel.ActiveSelf)
                {
                    tutorial.FingerActivate(f14.GameObject);
                }
                else
                {
                    // the hire closed the panel itself, as closing it would have done
                    tutorial.ActivateNextStepUI(s17.GameObject);
                }
            }));
        }
        // The seventeenth step can be reached from the hire above or by closing the staff panel.
        // Switching its finger on here covers both routes.
        s17.OnShown = () => tutorial.FingerActivate(f16.GameObject);
        upgrade.AddListener(OnStep(s17, () =>
        {
            main.OpenUpgradePanel();
            tutorial.FingerDisActivate(f16.GameObject);
            tutorial.ActivateNextStepUI(s18.GameObject);
            tutorial.FingerActivate(f17.GameObject);
        }));
        // the doors open on the hall itself, not on the window
        var upgradeWindow = Find(scene, SceneNames.PanelUpgradeTavern);
        finish.AddListener(OnStep(s18, () =>
        {
            upgradeWindow.SetActive(false);
            tutorial.CompleteTutorial();
        }));
    }

    /// <summary>Where the pointer must be for a seat that follows it to stand at its spot: one unit ahead on x.</summary>
    private static Vector3 FollowOffset(Snap seat)
    {
        var box = seat.GameObject.GetComponent<BoxVolume>();
        // The offset is added to the seat's spot, and a seat without a BoxVolume adds nothing on
        // z. For example, with an x offset of 1 and a box centre at z 0.5, a bench meant for (4,
        // 0, 2) needs the pointer at (5, 0, 2.5).
        return new Vector3(Snap.OffsetX(TypeObject.Seats), 0, box?.Center.Z ?? 0);
    }

    /// <summary>
    /// Inactive objects are included because many of the panels searched here are created hidden.
    /// </summary>
    private static GameObject Find(Scene scene, string name) =>
        scene.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"the tutorial needs the scene object '{name}'");

    /// <summary>
    /// Looks only at the named object itself, not at its children. A missing object and an object
    /// of the wrong widget type give different messages.
    /// </summary>
    private static T Control<T>(Scene scene, string name) where T : Widget =>
        Find(scene, name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' is no {typeof(T).Name}");

    /// <summary>
    /// Compares whole names and returns the first match in listing order, hidden widgets included.
    /// </summary>
    private static T Control<T>(GameObject under, string name) where T : Widget
    {
        foreach (var widget in under.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (widget.Name == name)
            {
                return widget;
            }
        }
        throw new InvalidOperationException($"'{under.Name}' has no {typeof(T).Name} named '{name}'");
    }

    /// <summary>The buttons under an object whose names begin with the prefix, in listing order.</summary>
    private static List<Button> Buttons(GameObject under, string prefix)
    {
        // The prefix is compared character by character, independent of the machine's culture. The
        // result is never empty, since finding nothing throws.
        var found = under.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        return found.Count > 0 ? found : throw new InvalidOperationException($"'{under.Name}' has no buttons named {prefix}…");
    }

    private static bool Running(TutorialControl tutorial) => tutorial.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Asks for the whole chain of parents, not just the step's own flag. When the tutorial's
    /// object is hidden, a step left active inside it no longer counts as shown, so the listeners
    /// left on shared buttons fall silent.
    /// </summary>
    private static bool Shown(TutorialStepUI step) => step.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The step is checked at each press, not when the listener is added. The action may itself
    /// change the shown step, so two guarded listeners on one button can both run in a single press
    /// if the first one shows the second one's step.
    /// </summary>
    private static Action OnStep(TutorialStepUI step, Action action) => () =>
    {
        if (Shown(step))
        {
            action();
        }
    };

    /// <summary>
    /// The tutorial and the main panel are given the same text, so both write to one counter. It
    /// starts hidden, and the welcome button's listener turns it on.
    /// </summary>
    private static Panel BuildCoins(Scene scene, GameObject root, TutorialControl tutorial, PanelControlTavern main)
    {
        var background = SceneUi.Pinned(scene, root, SceneNames.TutorialCoinsBackground, new Panel { Color = BoxColor, RaycastTarget = false }, TopLeft, new Vector2(16, 16), new Vector2(230, 56));
        var coins = SceneUi.Text(scene, background.GameObject, SceneNames.TutorialCoinsText, "0", TopLeft, new Vector2(14, 4), new Vector2(200, 48), TextAlign.Left, 32);
        coins.Color = CoinColor;
        tutorial._countTutorialCoins = coins;
        tutorial._backgroundCoins = background.GameObject;
        main.CountTutorialCoins = coins;
        background.GameObject.SetActive(false);
        return background;
    }

    private static TutorialStepUI Step(Scene scene, TutorialControl tutorial, string name, int number, BoxPlace place, string words, bool shown = false)
    {
        var obj = scene.CreateObject(name, tutorial.GameObject);
        var step = obj.AddComponent(new TutorialStepUI { Tutorial = tutorial });
        // the box takes no hits: it never stands between the player and a control
        var edge = SceneUi.Pinned(scene, obj, name + "Box", new Panel { Color = BoxEdgeColor, RaycastTarget = false }, place.Anchor, place.Position, place.Size);
        // Anchored to all four edges of its parent, the panel takes its size as a difference: 6
        // less each way, which leaves a rim of the edge colour. A box of 720 by 104 has an inside
        // of 714 by 98.
        var box = scene.CreateObject(name + "Inner", edge.GameObject).AddComponent(new Panel
        {
            Color = BoxColor,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = new Vector2(-6, -6),
            RaycastTarget = false,
        });
        // With a button the words give up 96 of the height instead of 20. In the 680 by 230 box
        // the inside is 224 high, so the words get 128 starting at 10, and the 86 left below hold
        // a button 56 high raised by 18.
        var hasButton = place.Size.Y > 150;
        step.Words = scene.CreateObject(name + "Words", box.GameObject).AddComponent(new Text
        {
            Value = words,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Pivot = TopLeft,
            Position = new Vector2(22, 10),
            Size = new Vector2(-44, hasButton ? -96 : -20),
            FontSize = 26,
            Align = TextAlign.Left,
        });
        // The total is written into the text, so adding or removing a step means changing it here
        // too.
        SceneUi.Text(scene, box.GameObject, name + "Number", $"{number}/18", TopRight, new Vector2(-8, 4), new Vector2(60, 22), TextAlign.Right, 16).Color = BoxEdgeColor;
        step.Box = edge;
        obj.SetActive(shown);
        return step;
    }

    /// <summary>
    /// Meant for steps whose box is taller than 150, as only there do the words leave room for it.
    /// No action is passed; Build adds the listener later.
    /// </summary>
    private static Button BoxButton(Scene scene, TutorialStepUI step, string name, string label, float width = 160) =>
        SceneUi.Button(scene, step.Box!.GameObject, name, label, BottomCenter, new Vector2(0, -18), new Vector2(width, 56), onClick: null, fontSize: 24);

    /// <summary>A button that looks and stands like the main panel's one; the main panel is hidden while the tutorial runs.</summary>
    private static Button CopyButton(Scene scene, GameObject parent, string name, Button? original)
    {
        // A missing original is reported with the name of the copy, which tells which step would
        // have lost its button.
        var source = original ?? throw new InvalidOperationException($"the main panel lacks the button {name} copies");
        // Only looks and placement are taken over, read once at this moment: a later change to the
        // original does not reach the copy, and each caller must add the action.
        var copy = scene.CreateObject(name, parent).AddComponent(new Button
        {
            Label = source.Label,
            FontSize = source.FontSize,
            Color = source.Color,
            AnchorMin = source.AnchorMin,
            AnchorMax = source.AnchorMax,
            Pivot = source.Pivot,
            Position = source.Position,
            Size = source.Size,
        });
        return copy;
    }

    /// <summary>
    /// The three short forms all end in the full one below. A null caption means neither words nor
    /// plate are made, and an empty control list suits fingers that get another kind of target
    /// afterwards.
    /// </summary>
    private static TutorialFinger Finger(Scene scene, GameObject parent, string name, params Widget[] controls) =>
        Finger(scene, parent, name, null, controls);

    private static TutorialFinger Finger(Scene scene, GameObject parent, string name, Widget control, string caption) =>
        Finger(scene, parent, name, caption, [control]);

    private static TutorialFinger Finger(Scene scene, GameObject parent, string name, string caption) =>
        Finger(scene, parent, name, caption, []);

    private static TutorialFinger Finger(Scene scene, GameObject parent, string name, string? caption, Widget[] controls)
    {
        var obj = scene.CreateObject(name, parent);
        var finger = obj.AddComponent(new TutorialFinger());
        finger.Controls.AddRange(controls);
        var visual = scene.CreateObject(name + "Visual", obj);
        var side = TutorialFinger.BadgeSide;
        // The badge takes no hits, because it may lie over the very control the player is asked to
        // tap.
        finger.Badge = SceneUi.Pinned(scene, visual, name + "Badge", new Image { Color = FingerColor, RaycastTarget = false }, TopLeft, Vector2.Zero, new Vector2(side, side));
        // Replaces the pivot that came with pinning, so the badge's position means its centre and
        // not its corner.
        finger.Badge.Pivot = Center;
        finger.Arrow = scene.CreateObject(name + "Arrow", finger.Badge.GameObject).AddComponent(new Text
        {
            Value = "\u2193",
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            FontSize = 36,
            Color = FingerInk,
        });
        // The plate's width is estimated from the number of letters, 12 for each plus 24: "Drag"
        // gives 72 and "Back to the hall" gives 216. The text's own box is fixed at 260, so from
        // 20 letters (264) on the plate is wider than the words' box.
        if (caption != null)
        {
            // a dark plate under the words: pale on the cream tiles of the building grid they vanished
            finger.CaptionPlate = scene.CreateObject(name + "CaptionPlate", finger.Badge.GameObject).AddComponent(new Image
            {
                Size = new Vector2(caption.Length * 12 + 24, 32),
                Color = CaptionPlateColor,
                RaycastTarget = false,
            });
            finger.CaptionText = scene.CreateObject(name + "Caption", finger.Badge.GameObject).AddComponent(new Text
            {
                Value = caption,
                Size = new Vector2(260, 30),
                FontSize = 22,
                Color = CaptionColor,
            });
        }
        // Hangs beside the badge and not under it, so that the mark can stay at the drop spot
        // while the badge is elsewhere.
        finger.DropMark = SceneUi.Pinned(scene, visual, name + "Drop", new Image { Color = DropColor, RaycastTarget = false }, TopLeft, Vector2.Zero, new Vector2(side, side));
        finger.DropMark.Pivot = Center;
        scene.CreateObject(name + "DropMark", finger.DropMark.GameObject).AddComponent(new Text
        {
            Value = "\u00D7",
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            FontSize = 34,
            Color = FingerInk,
        });
        // Hidden from the start, since most fingers have nowhere to drag to; of those built here
        // only the fifth is given a drop spot.
        finger.DropMark.GameObject.SetActive(false);
        return finger;
    }
}
