using Burrowmoor.Core;

namespace Burrowmoor.Presentation;

/// <summary>Short reads of the localisation table for screens: a caption or an explanation in the player's language.</summary>
public static class Texts
{
    public static string Caption(string id, params string[] replace) =>
        GameManager.Instance?.Database.LocalizeData.GetLocalize(id, replace)[0] ?? id;

    public static string Info(string id, params string[] replace) =>
        GameManager.Instance?.Database.LocalizeData.GetLocalizeInfo(id, replace) ?? "";
}
