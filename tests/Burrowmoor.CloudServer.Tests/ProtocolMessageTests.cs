/*
 * Pins the JSON text of the protocol's messages, so that renaming, reordering or adding a field
 * fails a test. Requests pairs message objects with the exact text expected from RecordJson, and a
 * theory compares them one by one. A separate test parses a reply to check the width of the report
 * number.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;

namespace Burrowmoor.CloudServer.Tests;

public class ProtocolMessageTests
{
    /// <summary>
    /// The five values differ from each other, so two swapped fields would show up in the text.
    /// </summary>
    private static readonly RequestUniqueID Who = new() { id = "K7QX3MBR9TZA", app = "Burrowmoor", duid = "d1", os = "Linux", device = "PC" };
    private static readonly RequestAppInfo App = new() { app = "Burrowmoor", version = "1.2.3" };
    /// <summary>
    /// Must match Who field by field, in serialized order; a change to one needs the same change to
    /// the other.
    /// </summary>
    private const string WHO = "{\"id\":\"K7QX3MBR9TZA\",\"app\":\"Burrowmoor\",\"duid\":\"d1\",\"os\":\"Linux\",\"device\":\"PC\"}";
    private const string APP = "{\"app\":\"Burrowmoor\",\"version\":\"1.2.3\"}";

    public static TheoryData<object, string> Requests => new()
    {
        { new StartUpRequest { key = "k", requestID = Who }, "{\"key\":\"k\",\"requestID\":" + WHO + "}" },
        { new ReportUploadRequest { key = "k", requestID = Who, requestApp = App, memo = "m", data = "{}", isDebug = true }, "{\"key\":\"k\",\"requestID\":" + WHO + ",\"requestApp\":" + APP + ",\"memo\":\"m\",\"data\":\"{}\",\"isDebug\":true}" },
        { new ReportDownloadRequest { key = "k", no = 5 }, "{\"key\":\"k\",\"no\":5}" },
        { new DataUploadRequest { key = "k", requestID = Who, requestApp = App, pass = "2745", data = "{}" }, "{\"key\":\"k\",\"requestID\":" + WHO + ",\"requestApp\":" + APP + ",\"pass\":\"2745\",\"data\":\"{}\"}" },
        { new DataDownloadRequest { key = "k", requestID = Who, requestApp = App, pass = "2745" }, "{\"key\":\"k\",\"requestID\":" + WHO + ",\"requestApp\":" + APP + ",\"pass\":\"2745\"}" },
        { new DeleteAccountRequest { key = "k", requestID = Who }, "{\"key\":\"k\",\"requestID\":" + WHO + "}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_carry_their_fields_in_the_protocols_order_and_nothing_else(object request, string expected) =>
        Assert.Equal(expected, RecordJson.Serialize(request));

    [Fact]
    public void A_report_number_is_64_bits_wide()
    {
        // 8589934592 is 2 to the power 33, above the 32-bit maximum of 2147483647; cut down to 32
        // bits it would become 0.
        var reply = NetworkController.ParseReply<ReportUploadResult>("{\"statusCode\":\"0\",\"result\":{\"id\":\"A\",\"reportno\":8589934592,\"interval\":60}}");
        Assert.Equal(8_589_934_592L, reply!.result.reportno);
    }
}
