/*
 * Sets up a bare scene, creates a test game and opens the single screen named in Requested.
 * BuildScene attaches the LayerManager and this director to the root; StartScene then calls
 * MakeTestTeam, splits Requested into a screen and a variant, and opens the match. Skill, result
 * and last boss screens are handled here, and every other name goes to FacilityScreenCheck.Open.
 * Requested must be set before StartScene runs, as it is read only there.
 */
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core.Development;

/// <summary>
/// A development scene of debug builds that opens one stacked screen over a test team, so the screen
/// can be looked at and captured on its own: "SkillList[:Mode]", "SkillInfo[:Mode]",
/// "Result[:Clear|Ending|Gameover|Food|GameoverAds]", "LastBoss" and the facility screens of
/// <see cref="FacilityScreenCheck"/>.
/// </summary>
public sealed class ScreenCheckDirector : MasterDirector
{
    public const string SCENE = "ScreenCheck";

    /// <summary>The cards of the test hero: every kind of cost, mark and explanation.</summary>
    public static readonly string[] CheckCards =
    {
        "Strike", "HeavyBlow", "Cleave", "ArrowShot", "FireFlask", "FrostFlask", "SparkCoil", "WideSwing",
        "Block", "ParryStance", "Fortify", "Bandage", "FocusCard", "Temper", "SpringGadget", "PowerUp", "TimeWarp", "Rest",
    };

    /// <summary>
    /// Both fields are filled by the object initializer in BuildScene, before the director is
    /// attached to the root.
    /// </summary>
    private LayerManager _layers = null!;
    private Node _root = null!;

    /// <summary>The screen to open, as the command line named it.</summary>
    public static string Requested { get; set; } = "SkillList";

    protected override bool RegistersAsDirector => true;

    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var root = new Node(SCENE);
        root.Rect.Stretch();
        var backdrop = UiKit.Fill(root, "Backdrop");
        // Four layers below the filter, which sits at BASE_LAYER - 1, so the filter dims the
        // backdrop as well.
        backdrop.AddComponent(new Canvas(LayerManager.BASE_LAYER - 5));
        UiKit.AddImage(backdrop, Color.White,
            UiKit.VerticalGradient(90, 160, Color.FromBytes(0x2A, 0x24, 0x3A), Color.FromBytes(0x10, 0x0E, 0x16), 0.4f, "screen-check")).RaycastTarget = false;
        var filter = UiKit.Screen("Filter", LayerManager.BASE_LAYER - 1);
        UiKit.AddImage(filter, new Color(0, 0, 0, 0.62f));
        root.Add(filter);
        // Templates of both groups go into one manager, since the facility screens are opened
        // through LayerManager.Instance and the result screen through _layers.
        var layers = new LayerManager(ScreenTemplates.Screens(UICode.SkillList, UICode.SkillInfo, UICode.Result).Concat(FacilityScreenCheck.Screens()), filter, new NoStatusBar(), null);
        root.AddComponent(layers);
        root.AddComponent(new ScreenCheckDirector { _layers = layers, _root = root });
        // The root is handed to the host last, when the layer manager and the director are already
        // attached.
        host.AddRoot(root);
    }

    /// <summary>A test team: a level-12 hero holding <see cref="CheckCards"/>, in a battle with a few cards dealt, played and consumed.</summary>
    public static HeroRecord MakeTestTeam(string dungeonId)
    {
        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        var number = play.AddHero(JobCode.Blacksmith, new[] { 7, 6, 5, 5, 6, 6, 7, 5 }, 0, null, null);
        play.TeamRecord.JoinHero(number);
        var hero = GameManager.HeroRecord!;
        // Eleven passes, one level each. NextExp is read anew in every pass, so each level is paid
        // with the amount it asks for at that moment.
        for (int level = 1; level < 12; level++)
        {
            hero.AddGainExp(hero.NextExp);
            hero.ChangeExp();
            hero.Levelup();
        }

        for (int i = 0; i < CheckCards.Length; i++)
        {
            var card = new SkillRecord(CheckCards[i]);
            // A card name without parameters in the database is skipped, so the deck may hold
            // fewer cards than CheckCards lists.
            if (card.SkillParams == null)
            {
                continue;
            }

            // Gives some cards a higher level so that different levels can be seen: index 1 gets
            // level 3, index 6 level 2, index 11 level 4 and index 16 level 3.
            if (i % 5 == 1)
            {
                card.SetLevel(2 + (i % 3));
            }

            hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, card, 1, false);
        }

        // Marks one card as inherited; the deck must hold at least three cards by now.
        hero.DeckRecord.SkillList[2].IsInheritance = true;
        var team = play.TeamRecord;
        team.InitDungeon(dungeonId, 0, 0);
        team.AddMoneyWithBounty(340);
        team.KillInDungeon = 12;
        team.MaterialInDungeon = 7;

        // The battle starts only after the deck is complete and the dungeon run exists.
        hero.StartBattle();
        hero.InitBattle();
        var deck = hero.DeckRecord;
        for (int i = 0; i < 7; i++)
        {
            deck.DrawCard(null);
        }

        // The hand is counted again before each pass, so a short hand just plays fewer than three
        // cards.
        for (int i = 0; i < 3 && deck.DealCards.Count > 0; i++)
        {
            deck.UsedCard(deck.DealCards[0]);
        }

        if (deck.DealCards.Count > 0)
        {
            // The card is copied to ConCards before it is removed, because index 0 means another
            // card afterwards.
            deck.ConCards.Add(deck.DealCards[0]);
            deck.DealCards.RemoveAt(0);
        }

        return hero;
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    protected override void StartScene()
    {
        // Must come first: the screens below, and FacilityScreenCheck.Open above all, read the
        // game and team records this call creates.
        var hero = MakeTestTeam("Dungeon5");
        // Splits at the first colon only: "Inn:Morning" gives "Inn" and "Morning", while "Shop"
        // gives "Shop" and an empty variant. Screen names are matched with their exact case.
        var parts = Requested.Split(':', 2);
        string screen = parts[0];
        string variant = parts.Length > 1 ? parts[1] : "";
        switch (screen)
        {
            case "SkillList":
                CanvasSkillListController.Open(hero, Mode(variant, SkillInfoMode.Battle), null);
                break;
            case "SkillInfo":
                {
                    var mode = Mode(variant, SkillInfoMode.Check);
                    // Level-up shows Cleave and the other modes FrostFlask; if the deck lacks the
                    // card, the first one in the deck is shown.
                    var card = mode == SkillInfoMode.Levelup
                        ? hero.DeckRecord.SkillList.Find(c => c.ID == "Cleave")
                        : hero.DeckRecord.SkillList.Find(c => c.ID == "FrostFlask");
                    CanvasSkillInfoController.Open(mode, card ?? hero.DeckRecord.SkillList[0], hero, null);
                    break;
                }

            case "Result":
                OpenResult(variant);
                break;
            case "LastBoss":
                // This screen is built directly on the root, ten layers below the information
                // layer, and does not pass through the layer manager.
                CanvasLasttBossController.Create(_root, InfoManager.INFO_LAYER - 10).SetPalace(() => Log.Info("The second stage begins."));
                break;
            default:
                // False means that the facility screens do not know the name either; the scene
                // then stays empty and only the log tells why.
                if (!FacilityScreenCheck.Open(screen, variant, hero))
                {
                    Log.Error($"There is no screen named \"{Requested}\" to check.");
                }

                break;
        }
    }

    /// <summary>
    /// Parses without regard to case; an empty or unknown variant gives the caller's fallback,
    /// Battle for the list and Check for the card.
    /// </summary>
    private static SkillInfoMode Mode(string variant, SkillInfoMode fallback) =>
        Enum.TryParse<SkillInfoMode>(variant, true, out var mode) ? mode : fallback;

    private void OpenResult(string variant)
    {
        // Handler and floor are set before the result canvas is created, so both are in place when
        // SetGameover runs. The handler is static and is not reset here.
        if (variant == "GameoverAds")
        {
            // Shows the advertisement offer as an advertising build would; the reward comes at once.
            RewardedAdvertising.ShowHandler = (earned, _) => earned();
            // Deep enough for the offer; the walk itself belongs to the dungeon scene.
            Engine.Json.RecordJson.Populate(GameManager.DungeonRecord!, "{\"_floor\":5}");
        }

        var result = _layers.CreateCanvas(UICode.Result, false, FilterCode.TopOnly)?.GetComponentInChildren<CanvasResultController>();
        switch (variant)
        {
            case "Gameover":
            case "GameoverAds":
                result?.SetGameover();
                break;
            case "Food":
                result?.SetGameoverFood();
                break;
            case "Ending":
                result?.SetClear(true);
                break;
            // "Clear", an empty variant and unknown ones all end here; this is the only branch
            // that also calls ShowButton.
            default:
                result?.SetClear(false);
                result?.ShowButton();
                break;
        }
    }

    /// <summary>The filter works only with a status bar; this scene has none to light.</summary>
    private sealed class NoStatusBar : IStatusBarLayers
    {
        public void SetLayers(int heroStatus, int teamStatus, int questButton)
        {
        }
    }
}
