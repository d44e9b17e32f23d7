using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Town;

/// <summary>
/// The party's panel: money and gems counting towards their true values, food, the selected hero's
/// face, level, points and life, and the controls to its hero screen, its cards and the ordered quest.
/// </summary>
public sealed class TeamStatusController : Component
{
    /// <summary>The shown number closes a thirtieth of the distance (at least 1) each frame.</summary>
    public const int COUNT_DIVISOR = 30;

    private MasterDirector? _director;
    private Text _moneyText = null!;
    private Text _gemText = null!;
    private Text _foodText = null!;
    private Text _heroText = null!;
    private Text _pointText = null!;
    private Text _lpText = null!;
    private Image _lpBar = null!;
    private Image _face = null!;
    private Node _heroButton = null!;
    private Node _cardsButton = null!;
    private Node _itemsButton = null!;
    private Node _questButton = null!;
    private int _shownMoney = -1;
    private int _shownGem = -1;

    public int ShownMoney => _shownMoney;

    /// <summary>One frame's move of a counter towards its target.</summary>
    public static int CountToward(int shown, int target)
    {
        int distance = target - shown;
        if (distance == 0)
        {
            return shown;
        }

        int step = (int)Math.Ceiling(Math.Abs(distance) / (double)COUNT_DIVISOR);
        return shown + Math.Sign(distance) * step;
    }

    public void Init(MasterDirector director)
    {
        _director = director;
        var team = GameManager.TeamRecord;
        _shownMoney = team?.GetMoney() ?? 0;
        _shownGem = team?.GetGem() ?? 0;
        Refresh();
    }

    public void Build(Node root)
    {
        UiKit.AddImage(root, UiKit.PanelEdge);
        var body = UiKit.Fill(root, "Body", 5);
        UiKit.AddImage(body, UiKit.PanelColor);
        var face = UiKit.Place(body, "Face", Vector2.Zero, new Vector2(16, 16), new Vector2(190, 190), Vector2.Zero);
        UiKit.AddImage(face, new Color(0.15f, 0.13f, 0.18f, 1));
        _face = UiKit.AddImage(UiKit.Fill(face, "Picture", 6), Color.White);
        _face.PreserveAspect = true;
        _heroText = Line(body, "Hero", new Vector2(224, 14), 560, 50, UiKit.Ink);
        _pointText = Line(body, "Points", new Vector2(224, 74), 560, 40, UiKit.InkDim);
        _lpText = Line(body, "LP", new Vector2(224, 124), 560, 40, UiKit.Ink);
        var bar = UiKit.Place(body, "LPBar", Vector2.Zero, new Vector2(224, 176), new Vector2(560, 26), Vector2.Zero);
        UiKit.AddImage(bar, Color.FromBytes(0x2A, 0x20, 0x1C));
        _lpBar = UiKit.AddImage(UiKit.Fill(bar, "Fill", 3), Color.FromBytes(0xD2, 0x4A, 0x3C));
        _lpBar.FillMethod = FillMethod.Horizontal;
        _moneyText = Line(body, "Money", new Vector2(800, 14), 220, 46, UiKit.Gold);
        _gemText = Line(body, "Gem", new Vector2(800, 74), 220, 40, UiKit.Ink);
        _foodText = Line(body, "Food", new Vector2(800, 124), 220, 40, UiKit.Ink);

        _heroButton = UiKit.AddButton(body, "HeroButton", TownText.Caption("StatusHero"), Vector2.Zero, new Vector2(16, 222), new Vector2(242, 90), OpenHero, 38).Node;
        _heroButton.Rect.Pivot = Vector2.Zero;
        _cardsButton = UiKit.AddButton(body, "CardsButton", TownText.Caption("StatusCards"), Vector2.Zero, new Vector2(266, 222), new Vector2(242, 90), OpenCards, 38).Node;
        _cardsButton.Rect.Pivot = Vector2.Zero;
        _itemsButton = UiKit.AddButton(body, "ItemsButton", TownText.Caption("StatusItems"), Vector2.Zero, new Vector2(516, 222), new Vector2(242, 90), OpenItems, 38).Node;
        _itemsButton.Rect.Pivot = Vector2.Zero;
        _questButton = UiKit.AddButton(body, "QuestButton", TownText.Caption("StatusQuest"), Vector2.Zero, new Vector2(766, 222), new Vector2(252, 90), OpenQuest, 38).Node;
        _questButton.Rect.Pivot = Vector2.Zero;
    }

    public void Refresh()
    {
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        var database = GameManager.Instance?.Database;
        if (hero != null)
        {
            // A maximum that fell (equipment or a condition gone) takes the life down with it.
            if (hero.GetLP() > hero.GetMaxLP())
            {
                hero.SetLP(hero.GetMaxLP());
            }

            var job = database?.JobData.GetJobParams(hero.JobCode);
            _face.Sprite = PictureFactory.Create(job?.JobFaceSprite);
            _face.Node.SetActive(true);
            _heroText.Value = $"Lv{hero.Level} {job?.GetName() ?? hero.JobCode.ToString()}";
            var points = "SP " + hero.GetInitPoint(PointCode.SkillPoint, false);
            if (hero.DeckRecord.IsNeedPoint(PointCode.ArrowPoint, hero))
            {
                points += "  AP " + hero.GetInitPoint(PointCode.ArrowPoint, false);
            }

            if (hero.DeckRecord.IsNeedPoint(PointCode.FuelPoint, hero))
            {
                points += $"  FP {hero.GetPoint(PointCode.FuelPoint)}/{hero.GetInitPoint(PointCode.FuelPoint, false)}";
            }

            _pointText.Value = points;
            _lpText.Value = $"LP {hero.GetLP()}/{hero.GetMaxLP()}";
            _lpBar.FillAmount = Math.Clamp(hero.GetLP() / (float)Math.Max(1, hero.GetMaxLP()), 0, 1);
        }
        else
        {
            _face.Node.SetActive(false);
            _heroText.Value = TownText.Caption("StatusNoHero");
            _pointText.Value = "";
            _lpText.Value = "";
            _lpBar.FillAmount = 0;
        }

        _foodText.Value = TownText.Caption("StatusFood", (team?.GetFood() ?? 0).ToString());
        bool touch = _director?.IsStatusTouch != false;
        _heroButton.GetComponent<Button>()!.Interactable = touch && hero != null;
        _cardsButton.GetComponent<Button>()!.Interactable = touch && hero != null;
        _itemsButton.GetComponent<Button>()!.Interactable = touch && hero != null;
        _questButton.GetComponent<Button>()!.Interactable = touch && team?.QuestRecord?.IsOrdered == true;
        ShowCounters();
    }

    protected override void Update(float deltaTime)
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        _shownMoney = CountToward(_shownMoney, team.GetMoney());
        _shownGem = CountToward(_shownGem, team.GetGem());
        ShowCounters();
    }

    private static Text Line(Node parent, string name, Vector2 position, float width, float size, Color color)
    {
        var node = UiKit.Place(parent, name, Vector2.Zero, position, new Vector2(width, size + 10), Vector2.Zero);
        var text = UiKit.AddText(node, "", size, TextAnchor.MiddleLeft, color);
        text.BestFit = true;
        text.MinFontSize = 22;
        return text;
    }

    private void ShowCounters()
    {
        _moneyText.Value = Math.Max(0, _shownMoney) + " G";
        _gemText.Value = TownText.Caption("StatusGem", Math.Max(0, _shownGem).ToString());
    }

    private void OpenHero()
    {
        var hero = GameManager.HeroRecord;
        if (hero == null || LayerManager.Instance?.HasTemplate(UICode.HeroInfo) != true)
        {
            return;
        }

        SoundEffects.Play("Touch");
        CanvasHeroInfoController.Open(HeroInfoMode.Normal, hero);
    }

    private void OpenCards()
    {
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        CanvasSkillListController.Open(hero, SkillInfoMode.Check, null);
    }

    private void OpenItems()
    {
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        if (hero == null || team == null || LayerManager.Instance?.HasTemplate(UICode.ItemList) != true)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Items.CanvasItemListController.OpenList()?.ShowBagList(team.TeamSceneStatus, Items.ListMode.Check, hero, Items.ItemCategory.None, null);
    }

    private void OpenQuest()
    {
        var quest = GameManager.TeamRecord?.QuestRecord;
        if (quest?.IsOrdered != true)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Quests.CanvasQuestInfoController.Open(quest, 1);
    }
}
