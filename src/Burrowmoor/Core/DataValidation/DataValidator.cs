using Burrowmoor.Skills;

namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// Checks the master data as the game loads them: broken references between tables, missing texts,
/// duplicate IDs and the limits the rules put on the data. Tables still empty simply have nothing to check.
/// </summary>
public static class DataValidator
{
    /// <summary>Loads the content folder through the game's loader and checks it; a file that does not load is the one problem.</summary>
    public static DataValidationReport Validate(string contentDirectory)
    {
        LoadedContent content;
        try
        {
            content = ContentLoader.Load(contentDirectory);
        }
        catch (ContentLoadException exception)
        {
            var failed = new DataValidationReport();
            failed.Add(exception.FileName.Length > 0 ? exception.FileName : contentDirectory, exception.FieldPath ?? "$", exception.Message);
            return failed;
        }

        return Validate(content, contentDirectory);
    }

    /// <summary>
    /// Checks loaded tables; with the folder they came from it also reads the editorial files there
    /// (the glossary and the quest tags) and every text of the content.
    /// </summary>
    public static DataValidationReport Validate(LoadedContent content, string? contentDirectory = null)
    {
        var report = new DataValidationReport();
        var context = new ValidationContext(content, report);
        SkillDataChecks.Check(context);
        JobDataChecks.Check(context);
        ConditionDataChecks.Check(context);
        MonsterDataChecks.Check(context);
        ItemDataChecks.Check(context);
        WorldDataChecks.Check(context);
        LocalizeDataChecks.Check(context);
        if (contentDirectory != null)
        {
            var texts = ContentTexts.Read(contentDirectory);
            GlossaryChecks.Check(context, contentDirectory, texts);
            QuestTagChecks.Check(context, contentDirectory, texts);
        }

        Count(content.Database, report);
        return report;
    }

    /// <summary>
    /// The command-line form: one line per problem, then the counts line; 0 when the data are clean, 1 otherwise.
    /// </summary>
    public static int RunCommandLine(string contentDirectory, TextWriter output)
    {
        var report = Validate(contentDirectory);
        foreach (var problem in report.Problems)
        {
            output.WriteLine(problem.ToString());
        }

        output.WriteLine(report.SummaryLine());
        return report.IsClean ? 0 : 1;
    }

    private static void Count(DatabaseOperator database, DataValidationReport report)
    {
        var counts = report.TableCounts;
        counts.Add(new("jobs", database.JobData.JobList.Count + database.JobData.JobAdvanceList.Count));
        counts.Add(new("skills", database.SkillData.GetAllSkillParamList().Count));
        counts.Add(new("conditions", database.ConditionData.GetConditionParamsList().Count));
        counts.Add(new("monsters", database.MonsterData.GetMonsterParamList().Count));
        counts.Add(new("dungeons", WorldDataChecks.Dungeons(database).Count));
        counts.Add(new("items", database.ItemData.GetAllList().Count));
        counts.Add(new("quests", WorldDataChecks.Quests(database).Count));
        counts.Add(new("happenings", WorldDataChecks.Happenings(database).Count));
        counts.Add(new("npcs", WorldDataChecks.Npcs(database).Count));
        counts.Add(new("talks", WorldDataChecks.Talks(database).Count));
        counts.Add(new("texts", database.LocalizeData.LocalizeBook.Sum(s => s.List.Count)));
        foreach (var code in Enum.GetValues<SkillListCode>())
        {
            report.ListCounts.Add(new(code.ToString(), database.SkillData.GetSkillParamList(code).Count));
        }
    }
}
