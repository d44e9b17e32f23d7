using Burrowmoor.Engine.Json;

namespace Burrowmoor.Core;

/// <summary>The game's counted entry: a code, a count and the sub-codes seen with it.</summary>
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

    public void AddValue(int value) => _value += value;

    /// <summary>Adds a sub-code once; a second time changes nothing.</summary>
    public void AddSub(string text)
    {
        var list = SubCode;
        if (!list.Contains(text))
        {
            list.Add(text);
        }
    }
}
