using System.Text;

namespace Burrowmoor.Core.DataValidation;

/// <summary>What a validation run found: the problems, and how many entries each table and skill list holds.</summary>
public sealed class DataValidationReport
{
    private readonly List<DataProblem> _problems = new();

    public IReadOnlyList<DataProblem> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    /// <summary>Entries per table, in the order of the summary line (jobs, skills, conditions ...).</summary>
    public List<KeyValuePair<string, int>> TableCounts { get; } = new();

    /// <summary>Cards per skill list, by the list's code name.</summary>
    public List<KeyValuePair<string, int>> ListCounts { get; } = new();

    public void Add(string file, string entry, string message) => _problems.Add(new DataProblem(file, entry, message));

    /// <summary>"jobs=N skills=N … list.HeroSkill=N …", the last line of the command-line run.</summary>
    public string SummaryLine()
    {
        var line = new StringBuilder();
        foreach (var (name, count) in TableCounts)
        {
            line.Append(line.Length > 0 ? " " : "").Append(name).Append('=').Append(count);
        }

        foreach (var (name, count) in ListCounts)
        {
            line.Append(" list.").Append(name).Append('=').Append(count);
        }

        return line.ToString();
    }
}
