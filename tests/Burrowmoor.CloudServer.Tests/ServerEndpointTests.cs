/*
 * Exercises the server's endpoints over HTTP, from registration to deletion, and checks both the
 * replies and what is left in the database and the log. Each test starts its own
 * CloudServerFixture, so accounts, failure counts and the clock are not shared between tests.
 * Waiting times are reached by stepping that clock, and limits that would get in a test's way are
 * changed through the settings callback. Where the exact text or HTTP status matters, tests use
 * PostAsync instead of the typed helpers.
 */
using System.Net;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.CloudServer.Tests;

public class ServerEndpointTests
{
    private const string KEY = CloudServerFixture.PROTOCOL_KEY;

    /// <summary>
    /// Serializes a real PlayRecord, because the server refuses data it cannot read as one. The
    /// marker ends up inside the JSON, so a test can tell which upload came back.
    /// </summary>
    internal static string Game(string marker = "Dungeon7")
    {
        var record = new PlayRecord { LastGoDungeon = marker };
        return RecordJson.Serialize(record);
    }

    [Fact]
    public async Task Registration_issues_random_ids_keeps_a_known_one_and_replaces_an_unknown_one()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var ids = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            ids.Add(await server.RegisterAsync());
        }

        // The pattern allows 24 letters and 8 digits, leaving out I, O, 0 and 1, which are easily
        // confused when typed.
        Assert.All(ids, id => Assert.Matches("^[A-HJ-NP-Z2-9]{12}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());

        // Neighbours share no long common prefix, as counters would.
        Assert.True(ids.Zip(ids.Skip(1)).Count(p => p.First[..6] == p.Second[..6]) == 0);

        Assert.Equal(ids[0], await server.RegisterAsync(ids[0]));
        // An id may be typed in lower case and with a hyphen: "K7QX3MBR9TZA" sent as
        // "k7qx-3mbr9tza" has to find the same account and come back in its stored form.
        Assert.Equal(ids[0], await server.RegisterAsync(ids[0].ToLowerInvariant().Insert(4, "-")));
        // Well formed but never issued, so the server has to hand out a new id rather than adopt
        // the one it was sent.
        var replaced = await server.RegisterAsync("ZZZZZZZZZZZZ");
        Assert.NotEqual("ZZZZZZZZZZZZ", replaced);
    }

    [Fact]
    public async Task An_upload_comes_back_by_id_and_passcode_with_the_reply_fields_in_order()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        var game = Game();

        var (status, body) = await server.PostAsync(NetworkEndpoint.DATA_UPLOAD, RecordJson.Serialize(
            new DataUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, pass = "2745", data = game }));
        Assert.Equal(HttpStatusCode.OK, status);
        // Compared as raw text, since deserializing would hide a change in field order. The
        // interval is the number of seconds until the next upload is allowed.
        Assert.Equal($"{{\"statusCode\":\"0\",\"result\":{{\"id\":\"{id}\",\"interval\":60}}}}", body);

        (status, body) = await server.PostAsync(NetworkEndpoint.DATA_DOWNLOAD, RecordJson.Serialize(
            new DataDownloadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, pass = "2745" }));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(RecordJson.Serialize(new NetworkReply<DataDownloadResult> { statusCode = "0", result = new DataDownloadResult { id = id, data = game } }), body);
        Assert.StartsWith("{\"statusCode\":\"0\",\"result\":{\"id\":", body);
    }

    [Fact]
    public async Task A_second_upload_within_the_interval_waits_and_a_refused_upload_changes_nothing()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        Assert.Equal("0", (await server.UploadAsync(id, "1111", Game("First"))).statusCode);

        // 45 of the 60 seconds pass, so the refusal has to report the remaining 15.
        server.Time.Advance(TimeSpan.FromSeconds(45));
        var early = await server.UploadAsync(id, "2222", Game("Second"));
        Assert.Equal(NetworkStatus.WAIT, early.statusCode);
        Assert.Equal(15, early.result.interval);

        // Three and seven characters lie just outside the accepted lengths; passcodes of four and
        // six are accepted in other tests.
        Assert.Equal(NetworkStatus.BAD_FIELD, (await server.UploadAsync(id, "123", Game())).statusCode);
        Assert.Equal(NetworkStatus.BAD_FIELD, (await server.UploadAsync(id, "1234567", Game())).statusCode);
        // This is valid JSON but not a readable PlayRecord, and it is refused for that even though
        // the interval is still running.
        Assert.Equal(NetworkStatus.UNREADABLE_RECORD, (await server.UploadAsync(id, "3333", "{\"TeamRecord\":5}")).statusCode);
        Assert.Equal(NetworkStatus.NO_ACCOUNT, (await server.UploadAsync("ZZZZZZZZZZZZ", "3333", Game())).statusCode);

        // The refused uploads carried other passcodes and other data, so success with 1111 and
        // "First" shows that neither was overwritten.
        var kept = await server.DownloadAsync(id, "1111");
        Assert.Equal("0", kept.statusCode);
        Assert.Contains("First", kept.result.data);

        // 45 + 15 makes exactly 60 seconds since the accepted upload. Success here means that the
        // limit itself is allowed and that refused attempts did not restart the interval.
        server.Time.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal("0", (await server.UploadAsync(id, "2222", Game("Second"))).statusCode);
        // An accepted upload replaces the passcode together with the data, so the old one stops
        // working.
        Assert.Equal("200", (await server.DownloadAsync(id, "1111")).statusCode);
        Assert.Contains("Second", (await server.DownloadAsync(id, "2222")).result.data);
    }

    [Fact]
    public async Task Of_simultaneous_uploads_to_one_account_exactly_one_goes_through()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        // WhenAll starts the eight requests without waiting for one another. The clock stands
        // still, so a late request cannot pass because the interval has run out.
        var uploads = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => server.UploadAsync(id, "2745", Game("Race" + i))));
        Assert.Single(uploads, u => u.statusCode == "0");
        Assert.Equal(7, uploads.Count(u => u.statusCode == NetworkStatus.WAIT));
    }

    [Fact]
    public async Task Wrong_passcodes_unknown_ids_and_accounts_without_an_upload_all_answer_200()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        var empty = await server.RegisterAsync();
        await server.UploadAsync(id, "2745", Game());

        // The same answer in each case keeps a caller from learning whether an id exists, has an
        // upload or only had the wrong passcode. This account gets three failures in all, below
        // the five that would bring a hold.
        Assert.Equal("200", (await server.DownloadAsync(id, "2746")).statusCode);
        Assert.Equal("200", (await server.DownloadAsync("ZZZZZZZZZZZZ", "2745")).statusCode);
        Assert.Equal("200", (await server.DownloadAsync("not an id", "2745")).statusCode);
        Assert.Equal("200", (await server.DownloadAsync(empty, "2745")).statusCode);
        Assert.Equal("200", (await server.DownloadAsync(id, "")).statusCode);
        Assert.Equal("", (await server.DownloadAsync(id, "2746")).result.data);
    }

    [Fact]
    public async Task Guessing_one_account_is_held_with_the_hold_doubling_and_the_right_passcode_refused_meanwhile()
    {
        // Requests come from one loopback address, so its limit is raised to make sure that only
        // the hold on the account is measured.
        await using var server = await CloudServerFixture.StartAsync(s => s.FailuresPerAddress = 1000);
        var id = await server.RegisterAsync();
        await server.UploadAsync(id, "2745", Game());

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("200", (await server.DownloadAsync(id, "0000")).statusCode);
        }

        Assert.Equal(NetworkStatus.WAIT, (await server.DownloadAsync(id, "2745")).statusCode);
        // The first hold ends at exactly 15 minutes: the wrong guesses that follow get 200 again
        // instead of WAIT.
        server.Time.Advance(TimeSpan.FromMinutes(15));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("200", (await server.DownloadAsync(id, "0000")).statusCode);
        }

        // The second hold lasts twice as long.
        server.Time.Advance(TimeSpan.FromMinutes(20));
        // 20 minutes would have outlasted the first hold, but the second runs for 30.
        Assert.Equal(NetworkStatus.WAIT, (await server.DownloadAsync(id, "2745")).statusCode);
        // 20 + 10 reaches the 30 minutes, and the right passcode is accepted again.
        server.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("0", (await server.DownloadAsync(id, "2745")).statusCode);

        // Success clears the count.
        for (int i = 0; i < 4; i++)
        {
            await server.DownloadAsync(id, "0000");
        }

        // Four failures since the last success stay below five. Had the earlier ones still
        // counted, this would be held.
        Assert.Equal("0", (await server.DownloadAsync(id, "2745")).statusCode);
    }

    [Fact]
    public async Task One_address_guessing_many_ids_is_held()
    {
        await using var server = await CloudServerFixture.StartAsync(s => s.FailuresPerAddress = 10);
        var id = await server.RegisterAsync();
        await server.UploadAsync(id, "2745", Game());
        for (int i = 0; i < 10; i++)
        {
            // A new id for each guess means that no single account gathers five failures, so only
            // the count for the address can cause the hold below.
            Assert.Equal("200", (await server.DownloadAsync(AccountIds.NewId(), "2745")).statusCode);
        }

        // This account has had no failed attempt; it is refused because of the address that asks.
        Assert.Equal(NetworkStatus.WAIT, (await server.DownloadAsync(id, "2745")).statusCode);
        // One minute beyond the 15 of a first hold.
        server.Time.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal("0", (await server.DownloadAsync(id, "2745")).statusCode);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("127.0.0.1", false)]
    public async Task Behind_a_trusted_proxy_each_player_is_counted_and_otherwise_the_forwarded_address_is_ignored(string proxies, bool sharedHold)
    {
        await using var server = await CloudServerFixture.StartAsync(s =>
        {
            s.FailuresPerAddress = 5;
            s.TrustedProxies = proxies;
        });
        var id = await server.RegisterAsync();
        await server.UploadAsync(id, "2745", Game());
        for (int i = 0; i < 5; i++)
        {
            await server.DownloadAsync(AccountIds.NewId(), "2745", forwardedFor: "203.0.113.5");
        }

        // Held in both cases: either the forwarded address or the shared loopback address has
        // reached five failures.
        Assert.Equal(NetworkStatus.WAIT, (await server.DownloadAsync(id, "2745", forwardedFor: "203.0.113.5")).statusCode);
        var other = await server.DownloadAsync(id, "2745", forwardedFor: "203.0.113.6");
        // The second player has made no wrong guess, so the hold reaches them only when the header
        // is ignored.
        Assert.Equal(sharedHold ? NetworkStatus.WAIT : NetworkStatus.SUCCESS, other.statusCode);
    }

    [Fact]
    public async Task Reports_are_numbered_and_handed_out_only_for_support_staffs_credential()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        var report = new ReportUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, memo = "The inn ate my money", data = Game("Reported"), isDebug = true };
        var (status, body) = await server.PostAsync(NetworkEndpoint.REPORT_UPLOAD, RecordJson.Serialize(report));
        Assert.Equal(HttpStatusCode.OK, status);
        var sent = RecordJson.Deserialize<NetworkReply<ReportUploadResult>>(body);
        // The number is taken from the parsed reply and put back into the expected text, so this
        // line checks the layout and field order and the next one the value.
        Assert.Equal($"{{\"statusCode\":\"0\",\"result\":{{\"id\":\"{id}\",\"reportno\":{sent.result.reportno},\"interval\":60}}}}", body);
        Assert.True(sent.result.reportno > 0);

        Assert.Equal(NetworkStatus.WAIT, (await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, report)).statusCode);
        report.memo = "";
        // Moves past the 60-second interval so that the refusal can only come from the empty memo,
        // not from waiting.
        server.Time.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(NetworkStatus.BAD_FIELD, (await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, report)).statusCode);

        // The players' key is valid elsewhere but not here. The refusal is a bare HTTP 403 without
        // a reply object, which is why PostAsync is used: SendAsync would fail on the status.
        var byPlayer = await server.PostAsync(NetworkEndpoint.REPORT_DOWNLOAD, RecordJson.Serialize(new ReportDownloadRequest { key = KEY, no = (int)sent.result.reportno }));
        Assert.Equal(HttpStatusCode.Forbidden, byPlayer.Status);
        Assert.Equal("", byPlayer.Body);

        var fetched = await server.SendAsync<ReportDownloadResult>(NetworkEndpoint.REPORT_DOWNLOAD, new ReportDownloadRequest { key = CloudServerFixture.SUPPORT_KEY, no = (int)sent.result.reportno });
        Assert.Equal("0", fetched.statusCode);
        Assert.Equal(id, fetched.result.id);
        Assert.Contains("Reported", fetched.result.data);
        // With the right credential, a number that no report has gives an ordinary reply with a
        // status code, not an HTTP error.
        Assert.Equal(NetworkStatus.NO_ACCOUNT, (await server.SendAsync<ReportDownloadResult>(NetworkEndpoint.REPORT_DOWNLOAD, new ReportDownloadRequest { key = CloudServerFixture.SUPPORT_KEY, no = -1 })).statusCode);
    }

    [Fact]
    public async Task Without_a_support_credential_reports_cannot_be_fetched_at_all()
    {
        await using var server = await CloudServerFixture.StartAsync(s => s.SupportKey = "");
        // The key sent equals the one configured, yet 403 is expected: without a credential set, a
        // match must not open the reports.
        var refused = await server.PostAsync(NetworkEndpoint.REPORT_DOWNLOAD, RecordJson.Serialize(new ReportDownloadRequest { key = "", no = 1 }));
        Assert.Equal(HttpStatusCode.Forbidden, refused.Status);
    }

    [Fact]
    public async Task Deleting_an_account_removes_its_upload_and_reports()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        await server.UploadAsync(id, "2745", Game());
        await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, new ReportUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, memo = "m", data = Game() });

        var deleted = await server.SendAsync<AccountResult>(NetworkEndpoint.DELETE_ACCOUNT, new DeleteAccountRequest { key = KEY, requestID = new RequestUniqueID { id = id } });
        Assert.Equal("0", deleted.statusCode);
        Assert.Equal(id, deleted.result.id);
        Assert.Equal("200", (await server.DownloadAsync(id, "2745")).statusCode);
        // The second attempt finds nothing, which shows that the account itself is gone and not
        // merely its upload.
        Assert.Equal(NetworkStatus.NO_ACCOUNT, (await server.SendAsync<AccountResult>(NetworkEndpoint.DELETE_ACCOUNT, new DeleteAccountRequest { key = KEY, requestID = new RequestUniqueID { id = id } })).statusCode);

        // Looks into the database file directly, because replies cannot show rows left behind. It
        // is opened read-only as the server is still running on it.
        using var db = new SqliteConnection($"Data Source={server.DatabasePath};Mode=ReadOnly");
        db.Open();
        using var count = db.CreateCommand();
        // Row counts cannot be negative, so a sum of zero means that all three tables are empty.
        count.CommandText = "SELECT (SELECT COUNT(*) FROM uploads) + (SELECT COUNT(*) FROM reports) + (SELECT COUNT(*) FROM accounts)";
        Assert.Equal(0L, (long)count.ExecuteScalar()!);
    }

    [Fact]
    public async Task Uploads_expire_after_the_keeping_time_and_newer_ones_stay()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var old = await server.RegisterAsync();
        await server.UploadAsync(old, "2745", Game());
        server.Time.Advance(TimeSpan.FromDays(300));
        var recent = await server.RegisterAsync();
        await server.UploadAsync(recent, "2745", Game());
        // The old upload is now 300 + 66 = 366 days old and the recent one 66, so the keeping time
        // has to fall between the two.
        server.Time.Advance(TimeSpan.FromDays(66));

        Assert.True(server.Service.Purge() >= 2);
        Assert.Equal("200", (await server.DownloadAsync(old, "2745")).statusCode);
        Assert.Equal("0", (await server.DownloadAsync(recent, "2745")).statusCode);
    }

    [Fact]
    public async Task Every_endpoint_is_rate_limited_per_address_with_429()
    {
        await using var server = await CloudServerFixture.StartAsync(s => s.RequestsPerMinute = 5);
        for (int i = 0; i < 5; i++)
        {
            await server.RegisterAsync();
        }

        // The sixth request goes to a different endpoint than the five registrations, so the limit
        // must be shared between endpoints and not kept for each.
        var limited = await server.PostAsync(NetworkEndpoint.DATA_DOWNLOAD, "{}");
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.Status);
    }

    [Fact]
    public async Task Passcode_hashes_are_salted_at_the_real_round_count_and_never_hold_the_passcode()
    {
        // Uses the real round count because the stored text names it; the fixture's 1000 rounds
        // would not match the prefix checked below.
        await using var server = await CloudServerFixture.StartAsync(s => s.PasscodeIterations = PasscodeHasher.DEFAULT_ITERATIONS);
        var first = await server.RegisterAsync();
        var second = await server.RegisterAsync();
        // Both accounts get the same passcode, so only the salt can make their hashes differ.
        await server.UploadAsync(first, "774411", Game());
        await server.UploadAsync(second, "774411", Game());
        Assert.Equal("0", (await server.DownloadAsync(second, "774411")).statusCode);

        using var db = new SqliteConnection($"Data Source={server.DatabasePath};Mode=ReadOnly");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT pass_hash FROM uploads";
        var hashes = new List<string>();
        using (var reader = read.ExecuteReader())
        {
            while (reader.Read())
            {
                hashes.Add(reader.GetString(0));
            }
        }

        Assert.Equal(2, hashes.Count);
        Assert.NotEqual(hashes[0], hashes[1]);
        Assert.All(hashes, h => Assert.StartsWith("pbkdf2-sha256$600000$", h));
        Assert.All(hashes, h => Assert.DoesNotContain("774411", h));
        // The stored text is split at the dollar signs: part 0 names the algorithm, part 1 the
        // rounds and part 2 the salt, which must differ between accounts.
        Assert.NotEqual(hashes[0].Split('$')[2], hashes[1].Split('$')[2]);
    }

    [Fact]
    public async Task No_key_passcode_or_game_reaches_the_log_at_any_level()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        // Passcodes that mix letters and digits are unlikely to occur in a log by chance, whereas
        // four digits could turn up in a port or a duration.
        await server.UploadAsync(id, "9q8w", Game("SecretDungeonMarker"));
        await server.DownloadAsync(id, "9q8w");
        // A wrong passcode takes the failure path, whose log lines must not repeat what was typed
        // either.
        await server.DownloadAsync(id, "x7y6");
        await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, new ReportUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, memo = "MemoMarker", data = Game("SecretDungeonMarker") });
        await server.SendAsync<ReportDownloadResult>(NetworkEndpoint.REPORT_DOWNLOAD, new ReportDownloadRequest { key = CloudServerFixture.SUPPORT_KEY, no = 1 });
        await server.PostAsync(NetworkEndpoint.START_UP, "{\"key\":\"wrongkey123\"}");

        var log = server.Logs.All;
        // Proves that the requests were logged at all; with an empty log the checks below would
        // pass without testing anything.
        Assert.Contains("DataUpload", log);
        // The account id is on the list too, so log lines may name the endpoint but not the
        // player.
        foreach (var secret in new[] { KEY, CloudServerFixture.SUPPORT_KEY, "9q8w", "x7y6", "SecretDungeonMarker", "MemoMarker", "wrongkey123", id })
        {
            Assert.DoesNotContain(secret, log);
        }
    }
}
