using System.Globalization;
using System.Text;
using Burrowmoor.Core;

namespace Burrowmoor.Shared;

/// <summary>What a player needs to tell two games apart at a glance: heroes and levels, money, cleared dungeons, when it was saved.</summary>
public sealed record PlaySummary(IReadOnlyList<(string Job, int Level)> Heroes, int Money, int ClearedDungeons, DateTime? SavedAt)
{
    // The comparison shows this many heroes by name; the rest as a count.
    public const int SHOWN_HEROES = 5;

    public static PlaySummary Of(PlayRecord record, int localizeNo)
    {
        var heroes = new List<(string, int)>();
        foreach (var hero in record.HeroRecords)
        {
            var job = GameManager.Instance?.Database.JobData.GetJobParams(hero.JobCode);
            string name = job?.Name is { Length: > 0 } names ? names[Math.Min(localizeNo == 0 ? 0 : 1, names.Length - 1)] : hero.JobCode.ToString();
            heroes.Add((name, hero.Level));
        }

        var team = record.TeamRecord;
        return new PlaySummary(heroes, team?.GetMoney() ?? 0, team?.ClearDungeons.Count ?? 0, record.GetSavedTime());
    }

    /// <summary>The summary as the lines of one column of the comparison.</summary>
    public string Describe(IReadOnlyList<LocalizeStatus> texts, int localizeNo)
    {
        string T(string id, object? a = null, object? b = null) => LocalizeStatus.Find(texts, id, localizeNo, a, b);
        var lines = new StringBuilder();
        lines.AppendLine(T("HEROES", Heroes.Count));
        for (int i = 0; i < Heroes.Count && i < SHOWN_HEROES; i++)
        {
            lines.AppendLine(" " + T("HEROLINE", Heroes[i].Job, Heroes[i].Level));
        }

        if (Heroes.Count > SHOWN_HEROES)
        {
            lines.AppendLine(" " + T("MORE", Heroes.Count - SHOWN_HEROES));
        }

        lines.AppendLine(T("MONEY", Money.ToString("N0", CultureInfo.InvariantCulture)));
        lines.AppendLine(T("CLEARED", ClearedDungeons));
        var saved = SavedAt?.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? T("UNKNOWNTIME");
        lines.Append(T("SAVED", saved));
        return lines.ToString();
    }
}
