/*
 * Plays the cloud window from the player's side: registering, moving a game between computers,
 * restoring, reporting, deleting the account and meeting errors. A CloudGame presses the widgets
 * while the other end is a real server, a FakeServer with one fixed reply, or a port where nothing
 * listens. Tests compare the dialog with the window's own translated text, then check what
 * happened to the game in memory, the saved game and the stored id. A step that sends a request
 * must be followed by RunUntilAnswered before its result is read.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.UI;
using Burrowmoor.Shared;

namespace Burrowmoor.CloudServer.Tests;

public class CloudScreenTests
{
    /// <summary>
    /// Both paths are relative to the window's root, which Press and Type put in front. Direct
    /// calls to Host.Find need "CloudWindow/" added.
    /// </summary>
    private const string MAIN = "Container/Window/Main/";
    private const string SUB = "Container/Window/Sub/";

    [Fact]
    public async Task A_game_moves_to_a_fresh_computer_by_id_and_passcode_and_arrives_the_same_field_by_field()
    {
        await using var server = await CloudServerFixture.StartAsync();
        string id;
        string uploaded;
        // The first computer is disposed before the second is created, because both would use the
        // same static GameManager state. The id and the text are declared outside to outlive it.
        using (var first = new CloudGame(server.BaseAddress))
        {
            first.SaveGameWithHeroes(money: 4321, level: 3);
            id = first.OpenAndRegister();
            Assert.Equal(id, first.Preferences.GetString(NetworkController.UNIQUE_ID_KEY));
            Assert.Equal("ID: " + id, first.Window!.IDText.Value);

            first.Press(MAIN + "Move");
            Assert.True(first.Window.SubMenu.ActiveSelf);
            first.Type(SUB + "PassField", "2745");
            // The field shows one star per character and not the passcode itself.
            Assert.Equal("****", first.Window.PassField.TextComponent!.Value);
            first.Press(SUB + "Upload");
            Assert.Equal(first.Window.T("CHECKUPLOAD"), first.DialogText);
            // The reference is kept now because a successful upload sets PlayRecord to null. The
            // text to compare is taken from it after the answer, so it includes changes the upload
            // makes to the record.
            var record = first.Window.record!;
            first.Press("Dialog/Panel/Yes");
            Assert.True(first.Window.IsWaiting);
            first.RunUntilAnswered();

            Assert.Equal(first.Window.T("UPLOADED", id), first.DialogText);
            uploaded = RecordJson.Serialize(record);

            // The game lives on the server now: the next start begins a new one.
            Assert.Null(GameManager.PlayRecord);
            // The save is stored under the product name, so a missing key means that the local
            // copy is gone as well.
            Assert.False(first.Preferences.HasKey(CloudGame.PRODUCT));
            first.Press("Dialog/Panel/OK");
            first.Manager.LoadData();
            Assert.Empty(GameManager.PlayRecord!.HeroRecords);
        }

        using var second = new CloudGame(server.BaseAddress);
        // The second computer has an id of its own. It keeps that id while the games are compared
        // and takes over the first computer's id when the player accepts.
        var ownId = second.OpenAndRegister();
        Assert.NotEqual(id, ownId);
        second.Press(MAIN + "Move");
        second.Type(SUB + "IDField", id, paste: true);
        second.Type(SUB + "PassField", "2745", paste: true);
        second.Press(SUB + "Download");
        Assert.Equal(second.Window!.T("CHECKDOWNLOAD"), second.DialogText);
        second.Press("Dialog/Panel/Yes");
        second.RunUntilAnswered();

        // Both games side by side before anything changes.
        Assert.Equal(second.Window.T("COMPARE"), second.DialogText);
        // Left is the game on this computer, right the one that would replace it.
        var left = second.Runner.Host.Find("CloudWindow/Dialog/Panel/Compare/Left/Body")!.GetComponent<Text>()!.Value;
        var right = second.Runner.Host.Find("CloudWindow/Dialog/Panel/Compare/Right/Body")!.GetComponent<Text>()!.Value;
        Assert.Contains("Heroes: 0", left);
        Assert.Contains("Heroes: 2", right);
        Assert.Contains("Lv 3", right);
        Assert.Contains("Money: 4,321 G", right);
        Assert.Contains("Dungeons cleared: 1", right);
        // A fixed time can be expected here because the headless game does not take its time from
        // the real clock.
        Assert.Contains("Saved: 2026-01-01 12:00", right);
        Assert.Equal(ownId, second.Window.UniqueID);

        // The first Yes allowed the download, this one allows the replacement. The game has
        // already arrived, so there is no further answer to wait for.
        second.Press("Dialog/Panel/Yes");
        Assert.Equal(second.Window.T("DATADOWNLOAD"), second.DialogText);
        Assert.Equal(id, second.Window.UniqueID);
        Assert.Equal("ID: " + id, second.Window.IDText.Value);

        var arrived = GameManager.PlayRecord!;
        // Comparing the serialized texts covers every serialized field, including those the later
        // checks do not name.
        Assert.Equal(uploaded, RecordJson.Serialize(arrived));
        Assert.Equal(2, arrived.HeroRecords.Count);
        Assert.Equal(3, arrived.HeroRecords[0].Level);
        Assert.Equal(4321, arrived.TeamRecord.GetMoney());

        // It was saved: a later start loads the same game.
        second.Manager.LoadData();
        Assert.Equal(uploaded, RecordJson.Serialize(GameManager.PlayRecord!).Replace("\"IsLoaded\":true", "\"IsLoaded\":true"));
        Assert.Equal(1, second.Manager.LockboxStatus);
    }

    /// <summary>
    /// Follows two games through the swap. The local game has 77 and the downloaded one 9000:
    /// accepting the download puts 9000 in play and 77 in the backup, and restoring puts 77 in play
    /// and 9000 in the backup.
    /// </summary>
    [Fact]
    public async Task The_replaced_game_is_kept_and_the_window_brings_it_back_and_can_swap_again()
    {
        await using var server = await CloudServerFixture.StartAsync();
        string id;
        using (var other = new CloudGame(server.BaseAddress))
        {
            other.SaveGameWithHeroes(money: 9000);
            id = other.OpenAndRegister();
            other.Press(MAIN + "Move");
            other.Type(SUB + "PassField", "5566");
            other.Press(SUB + "Upload");
            other.Press("Dialog/Panel/Yes");
            other.RunUntilAnswered();
        }

        using var game = new CloudGame(server.BaseAddress);
        game.SaveGameWithHeroes(money: 77);
        game.OpenAndRegister();
        // Nothing has been replaced yet, so there is no backup and the button is hidden.
        Assert.False(game.Runner.Host.Find("CloudWindow/" + MAIN + "Restore")!.ActiveSelf);
        game.Press(MAIN + "Move");
        game.Type(SUB + "IDField", id);
        game.Type(SUB + "PassField", "5566");
        game.Press(SUB + "Download");
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        game.Press("Dialog/Panel/Yes");
        Assert.Equal(9000, GameManager.TeamRecord!.GetMoney());
        game.Press("Dialog/Panel/OK");
        game.Press(SUB + "Back");

        Assert.True(game.Runner.Host.Find("CloudWindow/" + MAIN + "Restore")!.ActiveSelf);
        game.Press(MAIN + "Restore");
        Assert.Equal(game.Window!.T("COMPARERESTORE"), game.DialogText);
        // The right side again shows the game that would come in, which is now the backup.
        Assert.Contains("Money: 77 G", game.Runner.Host.Find("CloudWindow/Dialog/Panel/Compare/Right/Body")!.GetComponent<Text>()!.Value);
        game.Press("Dialog/Panel/Yes");
        Assert.Equal(game.Window.T("RESTORED"), game.DialogText);
        Assert.Equal(77, GameManager.TeamRecord!.GetMoney());
        // Loading again shows that the restored game was saved and not just put in memory.
        game.Manager.LoadData();
        Assert.Equal(77, GameManager.TeamRecord!.GetMoney());

        // The downloaded game took the backup's place.
        var backup = new CloudBackup(game.Preferences, CloudGame.PRODUCT).Load();
        Assert.Equal(9000, backup!.TeamRecord.GetMoney());
    }

    [Fact]
    public async Task A_wrong_passcode_says_so_and_leaves_the_local_game_alone()
    {
        await using var server = await CloudServerFixture.StartAsync();
        using var game = new CloudGame(server.BaseAddress);
        game.SaveGameWithHeroes(money: 50);
        var id = game.OpenAndRegister();
        // The game is uploaded straight through the fixture under this computer's id. An upload
        // from the window would have cleared the local game that the test needs.
        await server.UploadAsync(id, "1111", ServerEndpointTests.Game());

        game.Press(MAIN + "Move");
        game.Type(SUB + "PassField", "9999");
        game.Press(SUB + "Download");
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal(game.Window!.T("ERRORIDPASS"), game.DialogText);
        Assert.Equal(50, GameManager.TeamRecord!.GetMoney());
        // A backup is made when a game is replaced, so a refused download must leave none.
        Assert.False(new CloudBackup(game.Preferences, CloudGame.PRODUCT).Exists);
        game.Press("Dialog/Panel/OK");
        Assert.False(game.IsDialogShown);
    }

    /// <summary>
    /// The cases lie on both sides of each limit: 3 and 7 characters are refused, 4 and 6 accepted,
    /// and an empty passcode is refused too.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("123", false)]
    [InlineData("1234", true)]
    [InlineData("123456", true)]
    [InlineData("1234567", false)]
    public async Task An_upload_passcode_must_be_four_to_six_characters(string pass, bool sent)
    {
        // No minimum time between uploads, so the passcode is what decides the outcome.
        await using var server = await CloudServerFixture.StartAsync(s => s.UploadIntervalSeconds = 0);
        using var game = new CloudGame(server.BaseAddress);
        game.SaveGameWithHeroes();
        game.OpenAndRegister();
        // Registering has already sent a request, so the later check compares against this count
        // and not against zero.
        int before = game.Http.Requests.Count;
        game.Press(MAIN + "Move");
        game.Type(SUB + "PassField", pass);
        game.Press(SUB + "Upload");
        game.Press("Dialog/Panel/Yes");
        if (sent)
        {
            game.RunUntilAnswered();
            Assert.Equal(game.Window!.T("UPLOADED", game.Window.UniqueID), game.DialogText);
        }
        else
        {
            // The window itself refuses the passcode: the error is there without waiting, no
            // request has gone out and the game is still in memory.
            Assert.Equal(game.Window!.T("ERRORPASSCORD"), game.DialogText);
            Assert.Equal(before, game.Http.Requests.Count);
            Assert.NotNull(GameManager.PlayRecord);
        }
    }

    [Fact]
    public void An_unreachable_server_shows_a_connection_error_with_code_300_and_closes_on_ok()
    {
        // FreePort has closed its listener again, so the connection finds nobody at this address.
        using var game = new CloudGame($"http://127.0.0.1:{FreePort()}/");
        game.OpenCloud();
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal(game.Window!.T("ERRORCONNECT", 300), game.DialogText);
        Assert.Contains("300", game.DialogText);
        // No id may be stored after a failed registration, or the next opening would take this
        // computer for a registered one.
        Assert.Equal("", game.Preferences.GetString(NetworkController.UNIQUE_ID_KEY));
        game.Press("Dialog/Panel/OK");
        Assert.Null(game.Window);
    }

    [Fact]
    public async Task An_http_404_reaches_the_caller_as_310_with_no_reply()
    {
        await using var server = await CloudServerFixture.StartAsync();
        // The extra path segment leads to a running server that has no such endpoint, so HTTP
        // itself works and answers 404.
        using var game = new CloudGame(server.BaseAddress + "missing/");
        game.OpenCloud();
        // Both variables start with values the callback must replace: a code of 0 and a reply that
        // is not null. The checks below therefore fail if the callback does not run.
        long code = 0;
        NetworkReply<AccountResult>? reply = new();
        game.Window!.NetworkController.StartUp("", (c, r) => (code, reply) = (c, r));
        game.Http.WaitForAnswers();
        game.Runner.RunFrames(3);
        Assert.Equal(NetworkController.CODE_HTTP_ERROR, code);
        Assert.Null(reply);

        // The same failure is now brought about through the window, to see the code in its
        // message.
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal(game.Window.T("ERRORCONNECT", 310), game.DialogText);
    }

    /// <summary>
    /// Three replies that arrive over HTTP but cannot be used: a web page, an empty body, and JSON
    /// with a number and a list where a text and an object belong. They share code 320, apart from
    /// 300 for no connection and 310 for an HTTP error.
    /// </summary>
    [Theory]
    [InlineData("text/html", "<html><body>Sign in to the hotel wifi</body></html>")]
    [InlineData("application/json", "")]
    [InlineData("application/json", "{\"statusCode\":0,\"result\":[]}")]
    public async Task A_reply_that_is_not_the_servers_json_is_a_connection_error_and_no_crash(string type, string body)
    {
        await using var fake = await FakeServer.StartAsync(type, body);
        using var game = new CloudGame(fake.BaseAddress);
        game.OpenCloud();
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal(game.Window!.T("ERRORCONNECT", 320), game.DialogText);
        Assert.Equal("", game.Preferences.GetString(NetworkController.UNIQUE_ID_KEY));
    }

    [Fact]
    public async Task A_downloaded_game_that_cannot_be_read_changes_nothing_and_says_so()
    {
        // The fake server gives this one reply to every request: registration reads the id from it
        // and the download reads the data. The inner text is valid JSON, but its hero list is a
        // number, so reading the record fails.
        await using var fake = await FakeServer.StartAsync("application/json", "{\"statusCode\":\"0\",\"result\":{\"id\":\"AAAABBBBCCCC\",\"data\":\"{\\\"_heroRecords\\\":5}\"}}");
        using var game = new CloudGame(fake.BaseAddress);
        game.SaveGameWithHeroes(money: 640);
        Assert.Equal("AAAABBBBCCCC", game.OpenAndRegister());
        game.Press(MAIN + "Move");
        game.Type(SUB + "PassField", "2745");
        game.Press(SUB + "Download");
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        // The error comes in place of the comparison, so the player is not offered a game that
        // cannot be read.
        Assert.Equal(game.Window!.T("BADDATA"), game.DialogText);
        Assert.Equal(640, GameManager.TeamRecord!.GetMoney());
        // The second load checks the saved copy as well as the one in memory.
        game.Manager.LoadData();
        Assert.Equal(640, GameManager.TeamRecord!.GetMoney());
    }

    [Fact]
    public async Task Registration_keeps_an_id_only_from_a_successful_reply()
    {
        // The reply holds an id next to a failure code. The client must go by statusCode, not by
        // whether an id is present.
        await using var fake = await FakeServer.StartAsync("application/json", "{\"statusCode\":\"500\",\"result\":{\"id\":\"AAAABBBBCCCC\"}}");
        using var game = new CloudGame(fake.BaseAddress);
        game.OpenCloud();
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal("", game.Preferences.GetString(NetworkController.UNIQUE_ID_KEY));
        Assert.Equal(game.Window!.T("ERRORCONNECT", "500"), game.DialogText);
        Assert.False(game.Window.MainMenu.ActiveSelf);
    }

    [Fact]
    public async Task Deleting_the_account_clears_the_id_so_the_next_opening_registers_again()
    {
        await using var server = await CloudServerFixture.StartAsync();
        using var game = new CloudGame(server.BaseAddress);
        var id = game.OpenAndRegister();
        game.Press(MAIN + "DeleteAccount");
        Assert.Equal(game.Window!.T("CHECKDELETE"), game.DialogText);
        // Answering No must leave the account alone, which is why the menu entry can be used again
        // straight after.
        game.Press("Dialog/Panel/No");
        Assert.False(game.IsDialogShown);
        game.Press(MAIN + "DeleteAccount");
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.Equal(game.Window.T("DELETEACCOUNT"), game.DialogText);
        Assert.Equal("", game.Preferences.GetString(NetworkController.UNIQUE_ID_KEY));
        game.Press("Dialog/Panel/OK");
        Assert.Null(game.Window);

        // With no stored id the window asks to register again, and the server hands out a
        // different id from the deleted one.
        game.OpenCloud();
        Assert.Equal(game.Window!.T("CHECKCLOUD"), game.DialogText);
        game.Press("Dialog/Panel/Yes");
        game.RunUntilAnswered();
        Assert.NotEqual(id, game.Window.UniqueID);
    }

    [Fact]
    public async Task A_support_report_needs_a_memo_and_support_can_fetch_it_back_in_a_debug_build()
    {
        await using var server = await CloudServerFixture.StartAsync();
        // The panel that fetches a report by number is used below, and it needs a debug build.
        using var game = new CloudGame(server.BaseAddress, debugBuild: true);
        game.SaveGameWithHeroes(money: 321);
        game.OpenAndRegister();
        game.Press(MAIN + "ReportUpload");
        // An empty memo is refused at once, without a request to wait for.
        Assert.Equal(game.Window!.T("ERRORREPORT"), game.DialogText);
        game.Press("Dialog/Panel/OK");

        game.Type(MAIN + "Memo", "The inn took my money twice");
        game.Press(MAIN + "ReportUpload");
        game.RunUntilAnswered();
        // The server is new, so its first report has number 1, the number typed in below.
        Assert.Equal(game.Window.T("REPORTUPLOAD", 1), game.DialogText);
        game.Press("Dialog/Panel/OK");

        Assert.True(game.Runner.Host.Find("CloudWindow/" + MAIN + "Report")!.ActiveSelf);
        // Raises the money from 321 to 1321, so finding 321 at the end proves that the reported
        // game replaced this one.
        GameManager.TeamRecord!.AddMoney(1000);
        game.Type(MAIN + "Report/No", "1");
        game.Press(MAIN + "Report/Fetch");
        game.RunUntilAnswered();
        Assert.Equal(game.Window.T("DATADOWNLOAD"), game.DialogText);
        Assert.Equal(321, GameManager.TeamRecord!.GetMoney());
    }

    /// <summary>
    /// Each Escape closes the innermost layer: first the question, then the sub menu, then the
    /// window. The Japanese game also shows that the heading and button labels follow the
    /// computer's language.
    /// </summary>
    [Fact]
    public async Task Escape_backs_out_of_a_question_the_sub_menu_and_the_window()
    {
        await using var server = await CloudServerFixture.StartAsync();
        using var game = new CloudGame(server.BaseAddress, language: "Japanese");
        game.OpenAndRegister();
        Assert.Equal("クラウド", game.Runner.Host.Find("CloudWindow/Container/Window/Heading")!.GetComponent<Text>()!.Value);
        game.Press(MAIN + "Move");
        game.Press(SUB + "Upload");
        Assert.Equal("アップロード", game.Runner.Host.Find("CloudWindow/" + SUB + "Upload/Face/Label")!.GetComponent<Text>()!.Value);
        game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Escape);
        Assert.False(game.IsDialogShown);
        game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Escape);
        Assert.True(game.Window!.MainMenu.ActiveSelf);
        game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Escape);
        // The window needs one more frame before it is gone and can no longer be found.
        game.Runner.RunFrame();
        Assert.Null(game.Window);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number is known only after Start, so it
        // is read before the listener stops.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
