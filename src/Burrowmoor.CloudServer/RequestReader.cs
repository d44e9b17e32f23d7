using System.Text;
using System.Text.Json;
using Burrowmoor.Engine.Json;
using Microsoft.AspNetCore.Http;

namespace Burrowmoor.CloudServer;

/// <summary>
/// Reads one request body into its message: the size limit is Kestrel's (413), and the text must be
/// valid UTF-8 holding one JSON object no deeper than the messages are (400); fields of the wrong
/// type are refused by the record reader (400).
/// </summary>
public static class RequestReader
{
    // The deepest message is an object holding an object; the game itself travels as a string.
    private const int MAX_DEPTH = 4;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static async Task<(T? Message, int Status)> ReadAsync<T>(HttpRequest request, CancellationToken cancel)
        where T : class
    {
        byte[] body;
        try
        {
            using var buffer = new MemoryStream();
            await request.Body.CopyToAsync(buffer, cancel).ConfigureAwait(false);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException e)
        {
            return (null, e.StatusCode);
        }

        if (!IsShapeValid(body))
        {
            return (null, StatusCodes.Status400BadRequest);
        }

        try
        {
            return (RecordJson.Deserialize<T>(StrictUtf8.GetString(body)), StatusCodes.Status200OK);
        }
        catch (Exception e) when (e is RecordJsonException or DecoderFallbackException)
        {
            return (null, StatusCodes.Status400BadRequest);
        }
    }

    // One JSON object, valid UTF-8, shallow: checked on the bytes before anything is built from them.
    private static bool IsShapeValid(byte[] body)
    {
        try
        {
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = MAX_DEPTH });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }

            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.String)
                {
                    // Validates the string's UTF-8 and escapes.
                    reader.GetString();
                }
            }

            return reader.BytesConsumed == body.Length || body.AsSpan((int)reader.BytesConsumed).Trim(" \t\r\n"u8).IsEmpty;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
