using System.Reflection;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Core;

/// <summary>
/// Reads the master data: "SystemData.json" and one file per table of <see cref="DatabaseOperator"/>,
/// named after the table ("LocalizeData.json", "SkillData.json" ...). Either every file loads or
/// nothing is handed out.
/// </summary>
public static class ContentLoader
{
    public const string SystemDataFile = "SystemData.json";

    /// <summary>The file names of the thirteen tables, in the registry's order.</summary>
    public static IReadOnlyList<string> TableFiles { get; } = TableFields().Select(f => f.Name + ".json").ToArray();

    /// <summary>Loads everything or throws a <see cref="ContentLoadException"/> naming the file and the field.</summary>
    public static LoadedContent Load(string contentDirectory)
    {
        if (!Directory.Exists(contentDirectory))
        {
            throw new ContentLoadException("", null, $"The content folder {contentDirectory} does not exist.");
        }

        var systemData = (SystemData)ReadFile(contentDirectory, SystemDataFile, typeof(SystemData));
        var database = new DatabaseOperator();
        foreach (var field in TableFields())
        {
            field.SetValue(database, ReadFile(contentDirectory, field.Name + ".json", field.FieldType));
        }

        return new LoadedContent(systemData, database);
    }

    private static IEnumerable<FieldInfo> TableFields() =>
        typeof(DatabaseOperator).GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken);

    private static object ReadFile(string directory, string fileName, Type type)
    {
        string path = Path.Combine(directory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            throw new ContentLoadException(fileName, null, $"{fileName} is missing from {directory}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(fileName, null, $"{fileName} cannot be read: {exception.Message}", exception);
        }

        object? value;
        try
        {
            value = RecordJson.Deserialize(text, type);
        }
        catch (RecordJsonException exception)
        {
            throw new ContentLoadException(fileName, exception.Path, $"{fileName} is damaged at {exception.Path}: {exception.Reason}", exception);
        }

        // A bare null would read as an empty table and boot a game without its data.
        if (value == null || !text.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            throw new ContentLoadException(fileName, "$", $"{fileName} holds no {type.Name} record: the file must hold one JSON object.");
        }

        return value;
    }
}
