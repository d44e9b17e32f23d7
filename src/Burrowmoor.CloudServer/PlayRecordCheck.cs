using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.CloudServer;

/// <summary>Tells whether a text is a game the game itself can load back, read with the game's own reader.</summary>
public static class PlayRecordCheck
{
    public static bool IsLoadable(string data)
    {
        if (string.IsNullOrWhiteSpace(data) || !data.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            return RecordJson.Deserialize<PlayRecord>(data) != null;
        }
        catch (RecordJsonException)
        {
            return false;
        }
    }
}
