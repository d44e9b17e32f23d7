using System.Globalization;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>One condition on one unit: which kind, its power and whether it has fired.</summary>
public sealed class ConditionStatus
{
    public string ID = "";

    public int Power;

    [Stored]
    private bool _isBoot;

    private ConditionParams? _conditionParams;

    public ConditionStatus(string id, int power)
    {
        ID = id ?? "";
        Power = power;
    }

    private ConditionStatus()
    {
    }

    /// <summary>The condition kind, looked up once; null when the ID names none.</summary>
    public ConditionParams? ConditionParams
    {
        get
        {
            if (_conditionParams == null || !string.Equals(_conditionParams.ID, ID, StringComparison.Ordinal))
            {
                _conditionParams = GameManager.Instance?.Database.ConditionData.GetConditionParams(ID);
            }

            return _conditionParams;
        }
    }

    /// <summary>The condition has fired at least once; never cleared.</summary>
    public bool IsBoot => _isBoot;

    public void SetBoot() => _isBoot = true;

    /// <summary>Reuses a rebuilt status (persona conditions are made anew at every consult).</summary>
    internal void Rebuild(string id, int power)
    {
        if (!string.Equals(ID, id, StringComparison.Ordinal))
        {
            ID = id;
            _conditionParams = null;
        }

        Power = power;
        _isBoot = false;
    }

    /// <summary>The condition's description for the info screens and the texts of skills, items and jobs.</summary>
    public string GetInfo(UnitRecord? unit)
    {
        var text = new StringBuilder();
        if (ID == "Charge")
        {
            text.Append(Info("Charge"));
        }

        var condition = ConditionParams;
        if (condition == null)
        {
            return text.ToString();
        }

        string power = Power.ToString(CultureInfo.InvariantCulture);
        foreach (var code in condition.ConditionCodes)
        {
            text.Append(Info(code.ToString(), power));
        }

        if (condition.Skill.Length > 0)
        {
            text.Append(Info(condition.BootConditionCode.ToString(), condition.BootConditionValue.ToString(CultureInfo.InvariantCulture)));
            text.Append(Info(condition.BootCode.ToString()));
            text.Append(new SkillRecord(condition, Power).GetInfo(unit));
        }

        if (condition.Category == ConditionCategory.Song)
        {
            text.Append(Info("Song"));
        }
        else if (condition.Category == ConditionCategory.Song2)
        {
            text.Append(Info("Song2"));
        }

        if (!condition.IsInsertInfo)
        {
            if (condition.DicreaseAmount == DicreaseAmountCode.Dicrease_Minus2 || condition.DicreaseAmount == DicreaseAmountCode.Dicrease_Minus3)
            {
                text.Append(Info(condition.DicreaseAmount.ToString(), power));
            }
            else
            {
                text.Append(Info(condition.Dicrease.ToString(), Info(condition.DicreaseAmount.ToString())));
            }

            if (condition.DicreaseAmount != DicreaseAmountCode.None && condition.Attribute == ConditionAttribute.Slash)
            {
                text.Append(Info("Dicrease_Slash"));
            }
        }

        if (condition.MaxValue > 0)
        {
            text.Append(Info("MaxCondition", condition.MaxValue.ToString(CultureInfo.InvariantCulture)));
        }

        return text.ToString();
    }

    // Codes and timings without a text of their own add nothing, quietly.
    private static string Info(string id, params string[] replace)
    {
        var localize = GameManager.Instance?.Database.LocalizeData;
        if (localize == null || id == "None" || localize.Find(id) == null)
        {
            return "";
        }

        return localize.GetLocalizeInfo(id, replace) ?? "";
    }
}
