/*
 * Keeps one kill in three stored fields and turns null into empty both on construction and on
 * reading, so no property returns null.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Core;

/// <summary>One monster felled: which one, by which card, and what the hero wore at the blow.</summary>
public sealed class KillStatus
{
    [Stored]
    private string _code = "";

    [Stored]
    private string _finisingBlowSkill = "";

    [Stored]
    private string[] _finisingBlowEquipment = Array.Empty<string>();

    public KillStatus(string code, string finishingBlowSkill, string[]? finishingBlowEquipment)
    {
        _code = code ?? "";
        _finisingBlowSkill = finishingBlowSkill ?? "";
        // Keeps the caller's array without copying, so later changes to it show here.
        _finisingBlowEquipment = finishingBlowEquipment ?? Array.Empty<string>();
    }

    private KillStatus()
    {
    }

    public string Code => _code ?? "";

    public string FinishingBlowSkill => _finisingBlowSkill ?? "";

    /// <summary>
    /// Hands out the stored array itself; a null field is first replaced by the empty array.
    /// </summary>
    public string[] FinishingBlowEquipment => _finisingBlowEquipment ??= Array.Empty<string>();
}
