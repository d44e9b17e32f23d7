/*
 * Runs the cloud window as a chain of dialogs around server requests. StartCloud comes first,
 * because the language, the local game and the callbacks it stores are used by what follows. A
 * menu button asks through SetDialog, which stores the actions that ButtonYes, ButtonNo and
 * ButtonDefalt run later. A confirmed step checks its input, raises the wait screen and calls
 * NetworkController, and the reply ends in another dialog. The shared state is the current record,
 * the stored account ID and the dialog actions; a game already saved on the device goes to the
 * backup before a download replaces it.
 */
using System.Globalization;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Shared;

/// <summary>
/// The cloud window over the title: registers the computer on first use, shows the account's ID, and
/// moves the game to the server (upload, then the local game is deleted) or from it (download,
/// after a side-by-side comparison with the local game, which is kept as a backup that this window
/// can bring back), deletes the account and sends support reports. One request at a time: the wait
/// screen covers the window until the result's dialog shows.
/// </summary>
public sealed partial class CloudController : Component
{
    /// <summary>
    /// Seconds counted by ShowResult from the reply's arrival, not from the request's start: an
    /// answer after 0.5 s shows at about 2.5 s. Register does without this delay.
    /// </summary>
    public const float WAIT_TIME = 2.0f;
    /// <summary>
    /// The length range is enforced on upload, where the passcode is chosen: "123" and "1234567"
    /// are refused, "1234" and "123456" pass. A download just needs a passcode that is not empty.
    /// </summary>
    public const int PASSCODE_MIN = 4;
    public const int PASSCODE_MAX = 6;

    /// <summary>Drawn over the title, below the game's information and alert layers.</summary>
    public const int SORTING_ORDER = 90;

    /// <summary>
    /// The local game this window works on, null when there is none. A successful upload sets it to
    /// null, after which uploads and reports answer NOGAME until a download or restore fills it
    /// again.
    /// </summary>
    public PlayRecord? record;
    public Action? actionUpLoaded;
    /// <summary>
    /// Runs for a restored backup as well as for a download, so the receiver must not assume the
    /// game came from the server.
    /// </summary>
    public Action<PlayRecord>? actionDownLoaded;
    /// <summary>
    /// Index into each text's Word array. A number outside the array makes T return an empty string
    /// instead of throwing.
    /// </summary>
    public int localizeNo;
    public NetworkController NetworkController = null!;
    public Node ContainerPanel = null!;
    public Node MainMenu = null!;
    public Node SubMenu = null!;
    public Text IDText = null!;
    public InputField IDField = null!;
    public InputField MemoField = null!;
    public Node ReportDownloadButton = null!;
    public InputField ReportNo = null!;
    public InputField PassField = null!;
    public Node DialogObject = null!;
    public Text DialogText = null!;
    public Node ButtonDefaltObject = null!;
    public Node ButtonYesObject = null!;
    public Node ButtonNoObject = null!;
    /// <summary>
    /// The two SetDialog overloads fill either this action or the yes and no pair and set the
    /// others to null, so an action from an earlier dialog cannot run from a later one.
    /// </summary>
    public Action? ActionDefault;
    public Action? ActionYes;
    public Action? ActionNo;
    public List<LocalizeStatus> LocalizeList = CloudTexts.Create();

    private readonly List<(Text Text, string Id)> _labels = new();
    private readonly List<(InputField Field, string Id)> _placeholders = new();
    private Node _waitScreen = null!;
    private Text _waitText = null!;
    private Node _comparePanel = null!;
    private Node _dialogPanel = null!;
    private Text _compareLeftHeading = null!;
    private Text _compareLeftBody = null!;
    private Text _compareRightHeading = null!;
    private Text _compareRightBody = null!;
    private Node _restoreButton = null!;
    /// <summary>
    /// Set by ShowWait and cleared by HideWait. While it is true, Update animates the wait text and
    /// ignores Escape.
    /// </summary>
    private bool _isWaiting;

    /// <summary>The account's ID, kept in the preferences store under "UniqueID".</summary>
    public string UniqueID
    {
        // Gives an empty string when the preferences cannot be read, so a storage failure looks
        // the same here as having no account. A failed write is logged and does not throw.
        get => NetworkController.StoredUniqueID;
        set => NetworkController.StoredUniqueID = value;
    }

    /// <summary>Whether the wait screen is up (a request is outstanding or its result is about to show).</summary>
    public bool IsWaiting => _isWaiting;

    private static bool IsDebugBuild => GameManager.Instance?.SystemData.IsDebugBuild ?? false;

    /// <summary>
    /// Built anew on each access and null without a GameManager, so callers must handle null. The
    /// product name passed here is also the preferences key HasSavedGame looks for.
    /// </summary>
    private CloudBackup? Backup
    {
        get
        {
            var manager = GameManager.Instance;
            return manager == null ? null : new CloudBackup(Host.Services.Preferences, manager.BuildSettings.ProductName);
        }
    }

    /// <summary>Stores the arguments, puts the texts in the screen's language, and registers or shows the main menu.</summary>
    public void StartCloud(int localizeNo, PlayRecord? record, Action? actionUpLoaded, Action<PlayRecord>? actionDownLoaded)
    {
        MainMenu.SetActive(false);
        SubMenu.SetActive(false);
        // Must be set before ApplyTexts, ShowID and SetDialog below, since T picks the language
        // from it.
        this.localizeNo = localizeNo;
        this.record = record;
        this.actionUpLoaded = actionUpLoaded;
        this.actionDownLoaded = actionDownLoaded;
        // Set before any request can start, because NetworkController reads it when it builds the
        // address. It has an effect in debug builds alone.
        NetworkController.IsLocal = GameManager.Instance?.BuildSettings.CloudUseLocal ?? false;
        ReportDownloadButton.SetActive(IsDebugBuild);
        ApplyTexts();
        RefreshRestore();

        var id = UniqueID;
        if (id.Length == 0)
        {
            ShowID("");
            // Nothing is sent until the player agrees. Answering no closes the window, as both
            // menus are still hidden and there would be nothing to go back to.
            SetDialog(T("CHECKCLOUD"), Register, Close);
            return;
        }

        ShowID(id);
        MainMenu.SetActive(true);
    }

    /// <summary>The screen's text for an ID, formatted with up to two arguments.</summary>
    public string T(string id, object? arg0 = null, object? arg1 = null) => LocalizeStatus.Find(LocalizeList, id, localizeNo, arg0, arg1);

    public void ButtonCloud()
    {
        MainMenu.SetActive(false);
        SubMenu.SetActive(true);
    }

    public void ButtonSubClose()
    {
        SubMenu.SetActive(false);
        MainMenu.SetActive(true);
    }

    public void ButtonMainClose() => Close();

    public void ButtonReportUpload()
    {
        var memo = MemoField.Value.Trim();
        if (memo.Length == 0)
        {
            SetDialog(T("ERRORREPORT"), HideDialog);
            return;
        }

        if (record == null)
        {
            SetDialog(T("NOGAME"), HideDialog);
            return;
        }

        ShowWait();
        NetworkController.ReportUpload(UniqueID, memo, RecordJson.Serialize(record), (code, reply) => ShowResult(() =>
        {
            // NetworkController gives 300, 310 or 320 for its own failures, with a null reply. A
            // web page sent with HTTP 200, for example, arrives as 320 and ends here. The status
            // codes tested below come from inside a reply that was read.
            if (code >= 300 || reply == null)
            {
                SetDialog(T("ERRORCONNECT", code), HideDialog);
            }
            else if (reply.statusCode == NetworkStatus.SUCCESS)
            {
                // Cleared on success alone, so after a failure the player can send the same memo
                // again without retyping it.
                MemoField.Value = "";
                SetDialog(T("REPORTUPLOAD", reply.result.reportno), HideDialog);
            }
            else if (reply.statusCode == NetworkStatus.WAIT)
            {
                SetDialog(T("WAITTIME", reply.result.interval), HideDialog);
            }
            else
            {
                SetDialog(T("FAILEDUPLOAD", reply.statusCode), HideDialog);
            }
        }));
    }

    public void ButtonReportDownload()
    {
        if (!IsDebugBuild)
        {
            return;
        }

        // Text that is not a whole number becomes -1 and is still sent, which leaves the refusal
        // to the server.
        int no = int.TryParse(ReportNo.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed) ? typed : -1;
        ShowWait();
        NetworkController.ReportDownload(no, (code, reply) => ShowResult(() =>
        {
            if (code >= 300 || reply == null)
            {
                SetDialog(T("ERRORCONNECT", code), HideDialog);
                return;
            }

            if (reply.statusCode != NetworkStatus.SUCCESS)
            {
                return;
            }

            var downloaded = ReadRecord(reply.result.data);
            // The order matters: an unreadable download stops the test before KeepLocalGame runs,
            // so the existing backup is not overwritten for a game that will not be used. The
            // message then tells which of the two steps failed.
            if (downloaded == null || !KeepLocalGame())
            {
                SetDialog(T(downloaded == null ? "BADDATA" : "BACKUPFAILED"), HideDialog);
                return;
            }

            // Adopts the account the report came from, so later uploads and downloads work under
            // that ID.
            UniqueID = reply.result.id;
            ShowID(reply.result.id);
            Replace(downloaded);
            SetDialog(T("DATADOWNLOAD"), HideDialog);
        }));
    }

    public void ButtonUpload() => SetDialog(T("CHECKUPLOAD"), UploadConfirmed, HideDialog);

    public void ButtonDownload() => SetDialog(T("CHECKDOWNLOAD"), DownloadConfirmed, HideDialog);

    public void ButtonDeleteAccount() => SetDialog(T("CHECKDELETE"), DeleteConfirmed, HideDialog);

    /// <summary>Offers to bring back the game a download replaced, showing it beside the current one.</summary>
    public void ButtonRestore()
    {
        var kept = Backup?.Load();
        if (kept == null)
        {
            // The button may be out of date, so it is checked again against what the store holds
            // now.
            RefreshRestore();
            SetDialog(T("BADDATA"), HideDialog);
            return;
        }

        SetCompare("LOCALSIDE", record, "BACKUPSIDE", kept);
        // The action captures the game that was compared, so a yes restores what the player saw
        // without loading it a second time.
        SetDialog(T("COMPARERESTORE"), () => RestoreConfirmed(kept), HideDialog);
        // Must follow SetDialog, which hides the comparison each time it opens a dialog.
        ShowComparePanel(true);
    }

    public void ButtonDefalt() => ActionDefault?.Invoke();

    public void ButtonYes() => ActionYes?.Invoke();

    public void ButtonNo() => ActionNo?.Invoke();

    /// <summary>Shows the message with the OK button only.</summary>
    public void SetDialog(string message, Action? action)
    {
        // Callers can replace an open dialog from inside one of its own actions, since message,
        // actions and buttons are all set again here.
        DialogText.Value = message;
        ActionDefault = action;
        ActionYes = null;
        ActionNo = null;
        ButtonDefaltObject.SetActive(true);
        ButtonYesObject.SetActive(false);
        ButtonNoObject.SetActive(false);
        ShowComparePanel(false);
        DialogObject.SetActive(true);
    }

    /// <summary>Shows the message with yes and no.</summary>
    public void SetDialog(string message, Action? yes, Action? no)
    {
        DialogText.Value = message;
        ActionDefault = null;
        ActionYes = yes;
        ActionNo = no;
        ButtonDefaltObject.SetActive(false);
        ButtonYesObject.SetActive(true);
        ButtonNoObject.SetActive(true);
        ShowComparePanel(false);
        DialogObject.SetActive(true);
    }

    /// <summary>Closes the window; the ID stays in the preferences store.</summary>
    public void Close()
    {
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    protected override void Update(float deltaTime)
    {
        if (_isWaiting)
        {
            // Moves three steps a second through 0 to 3 dots: at 0.4 s, 1.2 truncates to 1 and
            // gives one dot; at 1.5 s, 4.5 truncates to 4, and 4 % 4 gives none.
            int dots = (int)(Host.Clock.UnscaledTime * 3) % 4;
            // The text's own trailing dots or ellipsis are cut first; otherwise the animated dots
            // would be added to them.
            _waitText.Value = T("WAIT").TrimEnd('…', '.') + new string('.', dots);
            // Leaving here keeps Escape from closing the window during a request. While
            // registering, both menus and the dialog are hidden, so Escape would otherwise fall
            // through to ButtonMainClose.
            return;
        }

        if (!Host.Input.WasPressed(Key.Escape))
        {
            return;
        }

        // Escape backs out one level: a question answers no, a message answers OK, a menu closes.
        if (DialogObject.ActiveSelf)
        {
            // The no button's state tells a question from a message, because each SetDialog
            // overload switches it on or off.
            if (ButtonNoObject.ActiveSelf)
            {
                ButtonNo();
            }
            else
            {
                ButtonDefalt();
            }
        }
        else if (SubMenu.ActiveSelf)
        {
            ButtonSubClose();
        }
        else
        {
            ButtonMainClose();
        }
    }

    private static PlayRecord? ReadRecord(string data)
    {
        // Turns away text that does not begin with an object, such as "[]" or "null", before
        // parsing. Both this case and a parse failure return null, which callers show as BADDATA.
        if (string.IsNullOrWhiteSpace(data) || !data.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            Log.Error("The downloaded game is not a game.");
            return null;
        }

        try
        {
            return RecordJson.Deserialize<PlayRecord>(data);
        }
        catch (RecordJsonException exception)
        {
            Log.Error($"The downloaded game could not be read: {exception.Message}");
            return null;
        }
    }

    private void Register()
    {
        HideDialog();
        ShowWait();
        // On success StartUp stores the new ID itself before this callback runs, so here it just
        // needs to be displayed.
        NetworkController.StartUp(UniqueID, (code, reply) =>
        {
            HideWait();
            // An empty ID counts as a failure even with a success status, since the rest of the
            // window needs an account to name.
            if (code < 300 && reply?.statusCode == NetworkStatus.SUCCESS && reply.result.id.Length > 0)
            {
                ShowID(reply.result.id);
                MainMenu.SetActive(true);
                return;
            }

            // Shows the server's status if a reply was read, else the transport code: a lost
            // connection shows 300. OK closes the window, because no menu is open behind the
            // message.
            SetDialog(T("ERRORCONNECT", code < 300 && reply != null ? reply.statusCode : code), Close);
        });
    }

    private void UploadConfirmed()
    {
        var pass = PassField.Value;
        if (pass.Length is < PASSCODE_MIN or > PASSCODE_MAX)
        {
            SetDialog(T("ERRORPASSCORD"), HideDialog);
            return;
        }

        if (record == null)
        {
            SetDialog(T("NOGAME"), HideDialog);
            return;
        }

        HideDialog();
        // Stamped before the record is serialized so that the uploaded copy carries the time. The
        // stamp stays on the local record even if the upload then fails.
        record.SetSavedTime(GameManager.Instance?.SystemClock.Now ?? DateTime.Now);
        ShowWait();
        NetworkController.DataUpload(UniqueID, pass, RecordJson.Serialize(record), (code, reply) => ShowResult(() =>
        {
            if (code >= 300 || reply == null)
            {
                SetDialog(T("ERRORCONNECT", code), HideDialog);
            }
            else if (reply.statusCode == NetworkStatus.SUCCESS)
            {
                // The game now lives on the server; the local copy goes.
                record = null;
                PassField.Value = "";
                // Runs after record is cleared and before the message shows, so the owner has
                // dropped its game by the time the player reads the result.
                actionUpLoaded?.Invoke();
                // Shows the ID because a download asks for it together with the passcode.
                SetDialog(T("UPLOADED", UniqueID), HideDialog);
            }
            else if (reply.statusCode == NetworkStatus.WAIT)
            {
                // The server refused the upload for now; the local game and the typed passcode are
                // left as they were for another try.
                SetDialog(T("WAITTIME", reply.result.interval), HideDialog);
            }
            else
            {
                SetDialog(T("FAILEDUPLOAD", reply.statusCode), HideDialog);
            }
        }));
    }

    private void DownloadConfirmed()
    {
        var pass = PassField.Value;
        // Taken from the field and not from UniqueID, so a game of another account can be fetched.
        // ShowID fills the field with the current ID beforehand. Spaces around the ID are trimmed,
        // those in the passcode are not.
        var id = IDField.Value.Trim();
        if (pass.Length == 0)
        {
            SetDialog(T("ERRORPASSCORD"), HideDialog);
            return;
        }

        if (id.Length == 0)
        {
            SetDialog(T("ERRORID"), HideDialog);
            return;
        }

        HideDialog();
        ShowWait();
        NetworkController.DataDownload(id, pass, (code, reply) => ShowResult(() =>
        {
            if (code >= 300 || reply == null)
            {
                SetDialog(T("ERRORCONNECT", code), HideDialog);
            }
            else if (reply.statusCode == NetworkStatus.SUCCESS)
            {
                var downloaded = ReadRecord(reply.result.data);
                if (downloaded == null)
                {
                    SetDialog(T("BADDATA"), HideDialog);
                    return;
                }

                // Nothing changes until the player has seen both games side by side.
                string accountId = reply.result.id;
                SetCompare("LOCALSIDE", record, "CLOUDSIDE", downloaded);
                // The reply's ID and game live in this action alone until the player says yes; a
                // no hides the dialog and leaves the record, the stored ID and the backup
                // untouched.
                SetDialog(T("COMPARE"), () => DownloadAccepted(accountId, downloaded), HideDialog);
                ShowComparePanel(true);
            }
            else if (reply.statusCode == NetworkStatus.WRONG_ID_PASS)
            {
                SetDialog(T("ERRORIDPASS"), HideDialog);
            }
            else
            {
                SetDialog(T("FAILEDDOWNLOAD", reply.statusCode), HideDialog);
            }
        }));
    }

    private void DownloadAccepted(string accountId, PlayRecord downloaded)
    {
        // The backup comes first: if it fails, neither the account nor the game has changed yet,
        // and the player keeps both.
        if (!KeepLocalGame())
        {
            SetDialog(T("BACKUPFAILED"), HideDialog);
            return;
        }

        // Uses the ID the server returned, not the typed one, and from here on requests go out
        // under that account.
        UniqueID = accountId;
        ShowID(accountId);
        PassField.Value = "";
        Replace(downloaded);
        SetDialog(T("DATADOWNLOAD"), HideDialog);
    }

    /// <summary>
    /// Swaps the current game with the backup. Unlike KeepLocalGame, it also keeps a game that was
    /// never saved if it has heroes. With nothing worth keeping, as after an upload cleared the
    /// record, the backup is emptied, since its game becomes the current one.
    /// </summary>
    private void RestoreConfirmed(PlayRecord kept)
    {
        var backup = Backup;
        if (backup == null)
        {
            return;
        }

        // The current game takes the backup's place, so going back can be undone too.
        bool isKept = record != null && (HasSavedGame() || record.HeroRecords.Count > 0) ? backup.Keep(record) : backup.Clear();
        if (!isKept)
        {
            SetDialog(T("BACKUPFAILED"), HideDialog);
            return;
        }

        // Must come after the backup step, which still needs the old record.
        record = kept;
        actionDownLoaded?.Invoke(kept);
        RefreshRestore();
        SetDialog(T("RESTORED"), HideDialog);
    }

    // A local game that was ever saved goes into the backup before anything replaces it.
    private bool KeepLocalGame()
    {
        var backup = Backup;
        // Having nothing to keep counts as success, so the download goes on, and a backup from
        // earlier stays in place.
        if (record == null || backup == null || !HasSavedGame())
        {
            return true;
        }

        // False means the copy was not kept; callers must then stop before replacing the game.
        return backup.Keep(record);
    }

    /// <summary>
    /// Looks for the save under the product name in the preferences, not at the record in memory,
    /// so a game that was started but not saved gives false.
    /// </summary>
    private bool HasSavedGame()
    {
        var manager = GameManager.Instance;
        try
        {
            return manager != null && Host.Services.Preferences.HasKey(manager.BuildSettings.ProductName);
        }
        catch (PreferencesException)
        {
            // When the store cannot be read, the game is assumed to be saved, so callers try to
            // back it up instead of dropping it unasked.
            return true;
        }
    }

    /// <summary>
    /// Overwrites the current game without a check of its own, so KeepLocalGame must have returned
    /// true first. The restore button is refreshed last because that step may have created a
    /// backup.
    /// </summary>
    private void Replace(PlayRecord downloaded)
    {
        record = downloaded;
        actionDownLoaded?.Invoke(downloaded);
        RefreshRestore();
    }

    private void DeleteConfirmed()
    {
        HideDialog();
        ShowWait();
        NetworkController.DeleteAccount(UniqueID, (code, reply) => ShowResult(() =>
        {
            if (code >= 300 || reply == null)
            {
                // OK closes the whole window here, whereas a refusal from the server, further
                // down, returns to the menu.
                SetDialog(T("ERRORCONNECT", code), Close);
            }
            else if (reply.statusCode == NetworkStatus.SUCCESS)
            {
                // With the ID emptied, the next StartCloud offers registration again. The local
                // game is not touched by deleting the account.
                UniqueID = "";
                ShowID("");
                SetDialog(T("DELETEACCOUNT"), Close);
            }
            else
            {
                SetDialog(T("FAILEDDELETEACCOUNT", reply.statusCode), HideDialog);
            }
        }));
    }

    private void HideDialog()
    {
        // The stored actions stay set, but the next SetDialog replaces them.
        DialogObject.SetActive(false);
        ShowComparePanel(false);
    }

    private void ShowWait()
    {
        _isWaiting = true;
        _waitScreen.SetActive(true);
        // Written at once because Update does not rewrite the text until it next runs.
        _waitText.Value = T("WAIT");
    }

    private void HideWait()
    {
        _isWaiting = false;
        _waitScreen.SetActive(false);
    }

    // A reply shows after the wait time, so a quick answer does not flash past.
    private void ShowResult(Action show)
    {
        // A reply can arrive after the player has closed the window; its result is then dropped,
        // as there are no nodes left to show it on.
        if (!Node.IsDestroyed)
        {
            StartCoroutine(ResultAfterWait(show));
        }
    }

    private IEnumerator<Wait> ResultAfterWait(Action show)
    {
        yield return Wait.Seconds(WAIT_TIME);
        // The wait screen must go before the result runs, or it would cover the new dialog and
        // Update would go on ignoring Escape.
        HideWait();
        show();
    }

    internal void ShowID(string id)
    {
        IDText.Value = id.Length > 0 ? T("IDLABEL", id) : T("NOID");
        // An empty ID changes the label alone, so whatever stands in the input field is kept.
        if (id.Length > 0)
        {
            IDField.Value = id;
        }
    }

    private void RefreshRestore() => _restoreButton.SetActive(Backup?.Exists ?? false);

    /// <summary>Shows or hides the two games side by side; the dialog grows to hold them.</summary>
    internal void ShowComparePanel(bool shown)
    {
        _comparePanel.SetActive(shown);
        // The size is set on both showing and hiding, so a plain message after a comparison
        // returns to the normal height.
        _dialogPanel.Rect.SizeDelta = new System.Numerics.Vector2(WIDTH, shown ? COMPARE_DIALOG_HEIGHT : DIALOG_HEIGHT);
    }

    internal void SetCompare(string leftSide, PlayRecord? left, string rightSide, PlayRecord right)
    {
        var leftSummary = left == null ? null : PlaySummary.Of(left, localizeNo);
        var rightSummary = PlaySummary.Of(right, localizeNo);

        // The side saved later is marked, so the newer game shows at a glance.
        var leftTime = leftSummary?.SavedAt ?? DateTime.MinValue;
        // A missing date counts as the oldest possible. With no local game and a dated download,
        // the right side is marked; with equal dates, or none on either side, neither is.
        var rightTime = rightSummary.SavedAt ?? DateTime.MinValue;
        _compareLeftHeading.Value = T(leftSide) + (leftTime > rightTime ? " " + T("NEWER") : "");
        _compareRightHeading.Value = T(rightSide) + (rightTime > leftTime ? " " + T("NEWER") : "");
        // The left game may be null, as after an upload, and then reads NOGAME; the right one must
        // exist.
        _compareLeftBody.Value = leftSummary == null ? T("NOGAME") : leftSummary.Describe(LocalizeList, localizeNo);
        _compareRightBody.Value = rightSummary.Describe(LocalizeList, localizeNo);
    }

    /// <summary>
    /// Looks each label and placeholder up again by its ID in the current language. The account
    /// line and an open dialog are not in these lists, so a change of language needs ShowID and
    /// SetDialog called again.
    /// </summary>
    internal void ApplyTexts()
    {
        foreach (var (text, id) in _labels)
        {
            text.Value = T(id);
        }

        foreach (var (field, id) in _placeholders)
        {
            field.Placeholder = T(id);
        }
    }
}
