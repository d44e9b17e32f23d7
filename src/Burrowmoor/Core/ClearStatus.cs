/*
 * Keeps a running total under a code, with a list of distinct names beside it; Code and SubCode
 * replace a null field with an empty value, so readers need no null check.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Core;

/// <summary>A counted entry: a code, how often it happened, and the names recorded with it.</summary>
public sealed class ClearStatus
{
    [Stored]
    private string _code = "";

    [Stored]
    private int _value;

    [Stored]
    private List<string> _subCode = new();

    public ClearStatus(string code, int value)
    {
        _code = code ?? "";
        _value = value;
        _subCode = new List<string>();
    }

    private ClearStatus()
    {
    }

    public string Code => _code ?? "";

    public int Value => _value;

    public List<string> SubCode => _subCode ??= new List<string>();

    public void AddValue(int n) => _value += n;

    /// <summary>
    /// A repeated name is dropped and the total stays as it is, so counting needs its own AddValue
    /// call.
    /// </summary>
    public void AddSub(string text)
    {
        if (!SubCode.Contains(text))
        {
            SubCode.Add(text);
        }
    }
}
