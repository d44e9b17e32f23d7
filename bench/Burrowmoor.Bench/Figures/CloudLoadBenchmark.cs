/*
 * Runs a server as a child process and measures it over HTTP while clients write and read saves.
 * Run picks a port and a temporary data folder, starts the server, waits for an answer, registers
 * the clients one after another and then gives each LoadClient a thread of its own. The calling
 * thread meanwhile kills and restarts the server, and the clients count failures instead of
 * throwing. Results are read after the threads are joined, because the counters are plain unlocked
 * fields. Checking the stored games needs the second server alive; the database check needs it
 * gone.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The backup server under load, on 127.0.0.1 only: 64 clients upload and download their games for
/// 60 seconds against the SQLite store, and halfway through the server is killed (SIGKILL) and started
/// again on the same data. Afterwards every client's last acknowledged upload (or a later one that was
/// in flight at the kill) must download, and SQLite's integrity check must say "ok". Reports requests per
/// second and the 99th-percentile latency of answered requests. Passcodes are hashed at the server's
/// real round count unless BURROWMOOR_BENCH_CLOUD_ITERATIONS says otherwise.
/// </summary>
public sealed class CloudLoadBenchmark : IBenchmark
{
    private const int CLIENTS = 64;
    private const string KEY = "benchkey123";
    private const string PASS = "4827";
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    public IReadOnlyList<string> Figures { get; } = ["cloud.load", "cloud.load.p99"];

    /// <summary>
    /// As an iterator it does nothing until it is enumerated, and the cleanup in the finally block
    /// runs when the caller moves past the second figure or disposes the enumerator.
    /// </summary>
    public IEnumerable<BenchFigure> Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "burrowmoor-cloud-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // One port serves both server starts, so the base address the clients hold stays valid
        // across the restart.
        int port = FreeLoopbackPort();
        var baseAddress = $"http://127.0.0.1:{port}/";
        var iterations = Environment.GetEnvironmentVariable("BURROWMOOR_BENCH_CLOUD_ITERATIONS") ?? "600000";
        Process? server = null;
        try
        {
            server = StartServer(port, data, iterations);
            // A client has one request open at a time, so 128 connections for 64 clients keep
            // requests from queueing inside HttpClient. A request without an answer for 30 seconds
            // ends in TaskCanceledException, which Send counts as a failure.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS * 2 }) { Timeout = TimeSpan.FromSeconds(30) };
            WaitUntilAnswering(http, baseAddress, server);

            var clients = Enumerable.Range(0, CLIENTS).Select(i => new LoadClient(i, http, baseAddress)).ToArray();
            foreach (var client in clients)
            {
                // Registration throws when no id comes back, so a broken setup ends the run before
                // a load thread exists.
                client.Register();
            }

            var clock = Stopwatch.StartNew();
            var deadline = clock.Elapsed + Duration;
            // A thread each: the clients block on their requests as a player's game waits for its answer.
            var threads = clients.Select(c => new Thread(() => c.RunUntil(clock, deadline)) { IsBackground = true }).ToArray();
            foreach (var thread in threads)
            {
                thread.Start();
            }

            // Halfway: the server dies without any chance to flush, and comes back on the same files.
            while (clock.Elapsed < Duration / 2)
            {
                Thread.Sleep(100);
            }

            server.Kill();
            // Kill only asks for termination. The next server needs the same port and database
            // files, so the old process must be gone first.
            server.WaitForExit();
            server.Dispose();
            // The variable is reassigned so that the later kill and the finally block act on the
            // new process.
            server = StartServer(port, data, iterations);
            WaitUntilAnswering(http, baseAddress, server);
            foreach (var thread in threads)
            {
                thread.Join();
            }

            // Read after the joins, so the time covers the outage and any round that began just
            // before the deadline; the rate is an average over all of it.
            double seconds = clock.Elapsed.TotalSeconds;

            // These downloads go to the restarted server, so what they return has survived the
            // kill on disk.
            int lost = clients.Count(c => !c.VerifyLastUpload());
            server.Kill();
            server.WaitForExit();
            string integrity = IntegrityCheck(data);

            var latencies = clients.SelectMany(c => c.Latencies).OrderBy(t => t).ToArray();
            long answered = latencies.Length;
            double perSecond = answered / seconds;
            // Nearest-rank percentile: with 200 latencies the index is 198 - 1 = 197, the 198th
            // smallest; with 50 it is 50 - 1 = 49, the largest. With none the figure is 0 rather
            // than an index error.
            double p99 = latencies.Length == 0 ? 0 : latencies[Math.Min(latencies.Length - 1, (int)Math.Ceiling(latencies.Length * 0.99) - 1)];
            long failed = clients.Sum(c => c.Failures);
            long acknowledged = clients.Sum(c => c.Acknowledged);
            // A client without an acknowledged upload verifies as true, so the last condition
            // stops a run in which no upload succeeded from passing with zero losses.
            bool pass = lost == 0 && integrity == "ok" && acknowledged > 0;
            Console.Error.WriteLine(
                $"cloud.load: {answered} answered requests in {seconds:0.0} s, {acknowledged} acknowledged uploads, {failed} failed requests " +
                $"(around the restart), {lost} clients lost their last acknowledged upload, integrity_check: {integrity}, PBKDF2 rounds: {iterations}");
            yield return new BenchFigure("cloud.load", perSecond, "req/s", Pass: pass);
            yield return new BenchFigure("cloud.load.p99", p99, "ms", Pass: pass);
        }
        finally
        {
            // After a full run the server has already exited; this stops it when an exception left
            // the block early.
            if (server is { HasExited: false })
            {
                server.Kill();
                server.WaitForExit();
            }

            server?.Dispose();
            SqliteConnection.ClearAllPools();
            try
            {
                // The folder goes only after the server is stopped and pooled connections are
                // closed, since open files can block deletion. An IOException is swallowed so that
                // a leftover folder does not cost the figures.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The listener is stopped before
    /// returning so that the server can bind the number itself.
    /// </summary>
    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static Process StartServer(int port, string data, string iterations)
    {
        var dll = ServerAssembly();
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        // The key must equal the one the clients send. The zero interval and the very high limits
        // keep the server from throttling 64 busy clients on one address. ArgumentList passes an
        // entry as one argument, so a data path with spaces needs no quoting.
        foreach (var argument in new[]
        {
            dll, "--urls", $"http://127.0.0.1:{port}", "--data", data,
            "--Cloud:ProtocolKey=" + KEY, "--Cloud:UploadIntervalSeconds=0", "--Cloud:RequestsPerMinute=10000000",
            "--Cloud:FailuresPerAddress=10000000", "--Cloud:PasscodeIterations=" + iterations, "--Logging:LogLevel:Default=Warning",
        })
        {
            info.ArgumentList.Add(argument);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("The cloud server did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream closes, so that last event prints nothing.
            if (!string.IsNullOrEmpty(e.Data))
            {
                Console.Error.WriteLine("server: " + e.Data);
            }
        };
        // Both redirected pipes must be drained, or the server would block on a write once a
        // pipe's buffer filled up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // The server built alongside this benchmark, in the same configuration.
    private static string ServerAssembly()
    {
        // Taken from the path the bench itself runs from: a folder named Release on that path
        // selects Release, anything else Debug.
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        // Climbs from the bench's output folder towards the root until a parent holds the server's
        // build output, so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Burrowmoor.CloudServer", "bin", configuration, "net10.0", "Burrowmoor.CloudServer.dll");
            if (File.Exists(dll))
            {
                return dll;
            }
        }

        throw new FileNotFoundException("Burrowmoor.CloudServer.dll was not found; build the solution first.");
    }

    /// <summary>
    /// Polls with the same start-up request that Register sends and returns on the first success
    /// status. A refused connection or an error status means another try 50 ms later, while a
    /// server that has exited throws at once instead of using up the limit.
    /// </summary>
    private static void WaitUntilAnswering(HttpClient http, string baseAddress, Process server)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartLimit)
        {
            if (server.HasExited)
            {
                throw new InvalidOperationException($"The cloud server stopped with exit code {server.ExitCode}.");
            }

            try
            {
                var body = RecordJson.Serialize(new StartUpRequest { key = KEY });
                using var response = http.PostAsync(baseAddress + NetworkEndpoint.DOMAIN + NetworkEndpoint.START_UP, new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
                if (response.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("The cloud server did not answer within a minute.");
    }

    private static string IntegrityCheck(string data)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "cloud.db"), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>One player uploading and downloading in turn, remembering what the server acknowledged.</summary>
    private sealed class LoadClient(int number, HttpClient http, string baseAddress)
    {
        private readonly ConcurrentBag<double> _latencies = new();
        private string _id = "";
        /// <summary>
        /// Upload numbers start at 0 and -1 means none yet. The acknowledged number does not pass
        /// the attempted one.
        /// </summary>
        private int _attempted = -1;
        private int _acknowledged = -1;

        public IEnumerable<double> Latencies => _latencies;

        /// <summary>
        /// Counts error statuses and exceptions. A success status whose reply carries another
        /// statusCode is counted neither here nor in Acknowledged.
        /// </summary>
        public long Failures { get; private set; }

        public long Acknowledged { get; private set; }

        /// <summary>
        /// Must run before RunUntil, because the id stored here goes into the client's uploads and
        /// downloads.
        /// </summary>
        public void Register()
        {
            var reply = Send<AccountResult>(NetworkEndpoint.START_UP, new StartUpRequest { key = KEY });
            _id = reply?.result.id ?? throw new InvalidOperationException("A load client could not register.");
        }

        public void RunUntil(Stopwatch clock, TimeSpan deadline)
        {
            for (int round = 0; clock.Elapsed < deadline; round++)
            {
                int sequence = _attempted + 1;
                // Raised before sending, so an upload that was stored but lost its answer in the
                // kill still lies in the range VerifyLastUpload accepts.
                _attempted = sequence;
                var upload = Send<DataUploadResult>(NetworkEndpoint.DATA_UPLOAD, new DataUploadRequest { key = KEY, requestID = new RequestUniqueID { id = _id }, pass = PASS, data = Game(sequence) });
                if (upload?.statusCode == NetworkStatus.SUCCESS)
                {
                    _acknowledged = sequence;
                    Acknowledged++;
                }

                // Until one upload is acknowledged there may be no stored game to ask for.
                if (_acknowledged >= 0)
                {
                    Send<DataDownloadResult>(NetworkEndpoint.DATA_DOWNLOAD, new DataDownloadRequest { key = KEY, requestID = new RequestUniqueID { id = _id }, pass = PASS });
                }
            }
        }

        /// <summary>The stored game is the last acknowledged upload, or a later one that was in flight when the server died.</summary>
        public bool VerifyLastUpload()
        {
            if (_acknowledged < 0)
            {
                return true;
            }

            var reply = Send<DataDownloadResult>(NetworkEndpoint.DATA_DOWNLOAD, new DataDownloadRequest { key = KEY, requestID = new RequestUniqueID { id = _id }, pass = PASS });
            // A null reply also differs from SUCCESS, so a failed request counts as a lost upload.
            if (reply?.statusCode != NetworkStatus.SUCCESS)
            {
                return false;
            }

            string stored;
            try
            {
                stored = RecordJson.Deserialize<PlayRecord>(reply.result.data).LastGoDungeon;
            }
            catch (RecordJsonException)
            {
                return false;
            }

            // With upload 7 acknowledged and 8 unanswered, the markers of 7 and 8 are accepted and
            // that of 6 means data was lost.
            for (int sequence = _acknowledged; sequence <= _attempted; sequence++)
            {
                if (stored == Marker(sequence))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// Holds the client's number as well as the upload's, so a game that belongs to another
        /// client does not match.
        /// </summary>
        private string Marker(int sequence) => $"client{number}-upload{sequence}";

        private string Game(int sequence) => RecordJson.Serialize(new PlayRecord { LastGoDungeon = Marker(sequence) });

        /// <summary>
        /// Posts the message and blocks for the parsed reply; null stands for failure, so callers
        /// need no exception handling for an outage.
        /// </summary>
        private NetworkReply<T>? Send<T>(string endpoint, object message)
            where T : new()
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                using var content = new StringContent(RecordJson.Serialize(message), Encoding.UTF8, "application/json");
                using var response = http.PostAsync(baseAddress + NetworkEndpoint.DOMAIN + endpoint, content).GetAwaiter().GetResult();
                var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
                if (!response.IsSuccessStatusCode)
                {
                    Failures++;
                    return null;
                }

                // The time covers serialising the message, the request and reading the body, but
                // not parsing the reply. Error statuses have returned by now and add no latency.
                _latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                return RecordJson.Deserialize<NetworkReply<T>>(text);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or RecordJsonException)
            {
                // The server is down for its restart: try again.
                Failures++;
                // The pause keeps clients from spinning on refused connections while the port is
                // closed.
                Thread.Sleep(20);
                return null;
            }
        }
    }
}
