/*
 * Builds the cloud window's nodes and hands the ones needed later to the controller's fields, with
 * each button wired to its handler as it is made. The main and sub menus fill the same window,
 * while the dialog and the wait screen hang from the root, outside the container, and start
 * switched off. Most texts are created empty: the helpers only note which text ID belongs to which
 * widget in two lists, which are read when the window is filled in. Positions are fixed numbers
 * counted down from the top of the parent, so moving one row means checking its neighbours.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Shared;

/// <summary>The cloud window's widget tree; every control is named so tests reach it ("CloudWindow/Container/Window/Sub/Upload").</summary>
public sealed partial class CloudController
{
    public const string ROOT = "CloudWindow";

    private const float WIDTH = 1000;
    /// <summary>
    /// The common width of the rows: buttons, fields and info texts use it unless a call gives its
    /// own.
    /// </summary>
    private const float ROW = 800;
    private const float FIELD_FONT = 44;
    private const float BUTTON_FONT = 48;
    private const float DIALOG_HEIGHT = 660;
    /// <summary>
    /// The height the dialog panel needs for the comparison: that block ends at 450 + 660 = 1110,
    /// and buttons 130 high and 50 above the bottom edge start at 1320 - 180 = 1140. At 660 the
    /// buttons start at 480, just below the message, which ends at 430.
    /// </summary>
    private const float COMPARE_DIALOG_HEIGHT = 1320;

    private static readonly Color Shade = new(0, 0, 0, 0.72f);
    private static readonly Color FieldColor = Color.FromBytes(0xF6, 0xF0, 0xE2);

    /// <summary>Builds the window; <see cref="StartCloud"/> fills it in.</summary>
    public static Node Template()
    {
        // The controller must exist before the rest is built, because the build methods run on it
        // and store their nodes in it.
        var root = UiKit.Screen(ROOT, SORTING_ORDER);
        var controller = root.AddComponent(new CloudController());
        controller.NetworkController = root.AddComponent(new NetworkController());

        // The title stays visible but cannot be touched through the window.
        UiKit.AddImage(UiKit.Fill(root, "Shade"), Shade);
        controller.ContainerPanel = UiKit.Fill(root, "Container");
        controller.ContainerPanel.AddComponent(new ContainerController());

        // The window is 1640 high. Heading, ID and rule take the top 240, which both menus leave
        // free; their last button ends at 1440 + 120 = 1560.
        var window = UiKit.Panel(controller.ContainerPanel, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDTH, 1640));
        var heading = UiKit.Place(window, "Heading", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(ROW, 90));
        controller.Label(UiKit.AddText(heading, "", 64, TextAnchor.MiddleCenter, UiKit.Gold), "TITLE");
        var idNode = UiKit.Place(window, "ID", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(ROW + 60, 80));
        controller.IDText = UiKit.AddText(idNode, "", 48, TextAnchor.MiddleCenter, UiKit.Ink);
        // The ID is set directly and not through Label, so it needs its own shrinking: from 48
        // down to 30 for a long one.
        controller.IDText.BestFit = true;
        controller.IDText.MinFontSize = 30;
        var rule = UiKit.Place(window, "Rule", new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(ROW, 4));
        UiKit.AddImage(rule, UiKit.PanelEdge);

        // Both menus are left active and cover the same area, so which of them shows is decided
        // after the build.
        controller.BuildMainMenu(window);
        controller.BuildSubMenu(window);
        controller.BuildDialog(root);
        controller.BuildWaitScreen(root);
        return root;
    }

    private void BuildMainMenu(Node window)
    {
        MainMenu = UiKit.Fill(window, "Main");
        Button(MainMenu, "Move", "MOVE", 280, 140, ButtonCloud);
        var info = UiKit.Place(MainMenu, "MoveInfo", new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(ROW, 150));
        var infoText = UiKit.AddText(info, "", 38, TextAnchor.UpperLeft, UiKit.InkDim);
        // Label turns on best fit as well, so a long translation first wraps and then shrinks to
        // stay inside its 150 high box.
        infoText.Wrap = true;
        Label(infoText, "MOVEINFO");

        MemoField = Field(MainMenu, "Memo", "MEMO", 620, 120, 200);
        Button(MainMenu, "ReportUpload", "REPORT", 760, 120, ButtonReportUpload);
        // The node is kept, not the button, so that the whole row can be reached later.
        _restoreButton = Button(MainMenu, "Restore", "RESTORE", 930, 120, ButtonRestore).Node;
        Button(MainMenu, "DeleteAccount", "DELETE", 1070, 120, ButtonDeleteAccount);

        // Debug builds only: support fetches a report by its number.
        ReportDownloadButton = UiKit.Place(MainMenu, "Report", new Vector2(0.5f, 0), new Vector2(0, 1230), new Vector2(ROW, 110));
        // The field sits at the left edge and the button at the right: 360 + 420 leaves a gap of
        // 20 in the 800 wide row.
        ReportNo = Field(ReportDownloadButton, "No", "REPORTNO", 0, 110, 12, width: 360, anchorX: 0);
        var fetch = UiKit.AddButton(ReportDownloadButton, "Fetch", "", new Vector2(1, 0), Vector2.Zero, new Vector2(420, 110), ButtonReportDownload, 40);
        Label(fetch.Node.Find("Face/Label")!.GetComponent<Text>()!, "REPORTDOWNLOAD");

        Button(MainMenu, "Close", "CLOSE", 1440, 120, ButtonMainClose, width: 560);
    }

    private void BuildSubMenu(Node window)
    {
        SubMenu = UiKit.Fill(window, "Sub");
        FieldLabel(SubMenu, "IDLabel", "IDFIELD", 270);
        IDField = Field(SubMenu, "IDField", "IDPLACE", 325, 120, 24);
        FieldLabel(SubMenu, "PassLabel", "PASSFIELD", 470);
        PassField = Field(SubMenu, "PassField", "PASSPLACE", 525, 120, 16);
        // Masked so that the password is not readable on the screen while it is typed.
        PassField.IsMasked = true;
        Button(SubMenu, "Upload", "UPLOAD", 700, 140, ButtonUpload);
        Button(SubMenu, "Download", "DOWNLOAD", 870, 140, ButtonDownload);
        var info = UiKit.Place(SubMenu, "Info", new Vector2(0.5f, 0), new Vector2(0, 1050), new Vector2(ROW, 340));
        var infoText = UiKit.AddText(info, "", 38, TextAnchor.UpperLeft, UiKit.InkDim);
        infoText.Wrap = true;
        Label(infoText, "SUBINFO");
        Button(SubMenu, "Back", "BACK", 1440, 120, ButtonSubClose, width: 560);
    }

    private void BuildDialog(Node root)
    {
        DialogObject = UiKit.Fill(root, "Dialog");
        UiKit.AddImage(DialogObject, Shade);
        var panel = UiKit.Panel(DialogObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDTH, DIALOG_HEIGHT));
        // Kept because the panel's height has to differ between a plain message and a comparison.
        _dialogPanel = panel;
        var message = UiKit.Place(panel, "Message", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(WIDTH - 100, 380));
        DialogText = UiKit.AddText(message, "", 46, TextAnchor.MiddleCenter, UiKit.Ink);
        DialogText.Wrap = true;
        DialogText.BestFit = true;
        DialogText.MinFontSize = 30;

        // The two games side by side, shown before a download or a restore replaces the local game.
        _comparePanel = UiKit.Place(panel, "Compare", new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(WIDTH - 80, 660));
        (_compareLeftHeading, _compareLeftBody) = CompareColumn(_comparePanel, "Left", 0);
        (_compareRightHeading, _compareRightBody) = CompareColumn(_comparePanel, "Right", 1);

        // OK spans 300 to 700 of the panel's width and would overlap Yes (70 to 470) and No (530
        // to 930), so it must not be shown together with them.
        ButtonDefaltObject = DialogButton(panel, "OK", "OK", 0.5f, ButtonDefalt);
        ButtonYesObject = DialogButton(panel, "Yes", "YES", 0.27f, ButtonYes);
        ButtonNoObject = DialogButton(panel, "No", "NO", 0.73f, ButtonNo);
        // Switched off last, once everything inside is built; a message has to turn it on.
        DialogObject.SetActive(false);
    }

    private void BuildWaitScreen(Node root)
    {
        _waitScreen = UiKit.Fill(root, "Wait");
        UiKit.AddImage(_waitScreen, new Color(0, 0, 0, 0.6f));
        var box = UiKit.Panel(_waitScreen, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 200));
        var label = UiKit.Fill(box, "Label", 20);
        _waitText = UiKit.AddText(label, "", 56, TextAnchor.MiddleCenter, UiKit.Ink);
        _waitScreen.SetActive(false);
    }

    /// <summary>
    /// One column of the comparison; side is 0 for the left edge and 1 for the right, and serves
    /// directly as the horizontal anchor.
    /// </summary>
    private (Text Heading, Text Body) CompareColumn(Node parent, string name, int side)
    {
        // (1000 - 80 - 20) / 2 = 450: two columns and a gap of 20 fill the 920 wide parent.
        float width = (WIDTH - 80 - 20) / 2;
        var column = UiKit.Place(parent, name, new Vector2(side, 0), Vector2.Zero, new Vector2(width, 660));
        UiKit.AddImage(column, new Color(1, 1, 1, 0.06f));
        var headingNode = UiKit.Place(column, "Heading", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(width - 30, 70));
        var heading = UiKit.AddText(headingNode, "", 44, TextAnchor.MiddleCenter, UiKit.Gold);
        heading.BestFit = true;
        heading.MinFontSize = 28;
        var bodyNode = UiKit.Place(column, "Body", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(width - 30, 540));
        // Heading and body are returned instead of being registered with Label, because what they
        // show depends on the games compared and not on a fixed text ID.
        var body = UiKit.AddText(bodyNode, "", 36, TextAnchor.UpperLeft, UiKit.Ink);
        body.Wrap = true;
        body.BestFit = true;
        body.MinFontSize = 24;
        body.LineSpacing = 1.15f;
        return (heading, body);
    }

    private Node DialogButton(Node panel, string name, string textId, float x, Action onClick)
    {
        // Anchored to the bottom edge, so the buttons move along when the panel's height changes.
        var button = UiKit.AddButton(panel, name, "", new Vector2(x, 1), new Vector2(0, -50), new Vector2(400, 130), onClick, BUTTON_FONT);
        // The pivot is centred so that x marks the middle of the button: 0.27 of 1000 puts a 400
        // wide button at 70 to 470.
        button.Node.Rect.Pivot = new Vector2(0.5f, 1);
        Label(button.Node.Find("Face/Label")!.GetComponent<Text>()!, textId);
        return button.Node;
    }

    private Button Button(Node parent, string name, string textId, float y, float height, Action onClick, float width = ROW)
    {
        var button = UiKit.AddButton(parent, name, "", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height), onClick, BUTTON_FONT);
        // Relies on UiKit naming the caption node Face/Label; if that path changes, the build
        // fails here with a null reference.
        Label(button.Node.Find("Face/Label")!.GetComponent<Text>()!, textId);
        return button;
    }

    private InputField Field(Node parent, string name, string placeholderId, float y, float height, int limit, float width = ROW, float anchorX = 0.5f)
    {
        var field = Widgets.InputField(parent, name, "", FIELD_FONT, limit);
        field.Node.Rect.Place(new Vector2(anchorX, 0), new Vector2(0, y), new Vector2(width, height));
        field.Node.GetComponent<Image>()!.Color = FieldColor;
        // Insets the typed text by 20 so that it does not touch the field's border.
        field.TextComponent!.Node.Rect.Stretch(20);
        // Placeholders have their own list because the text goes to the field and not to a Text of
        // its own.
        _placeholders.Add((field, placeholderId));
        return field;
    }

    private void FieldLabel(Node parent, string name, string textId, float y)
    {
        var node = UiKit.Place(parent, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(ROW, 50));
        Label(UiKit.AddText(node, "", 38, TextAnchor.MiddleLeft, UiKit.Ink), textId);
    }

    /// <summary>
    /// Registers a text for filling in by its ID. A text that skips this call stays empty unless
    /// other code sets it. It also sets the minimum size to 28, replacing any value set before.
    /// </summary>
    private void Label(Text text, string id)
    {
        text.BestFit = true;
        text.MinFontSize = 28;
        _labels.Add((text, id));
    }
}
