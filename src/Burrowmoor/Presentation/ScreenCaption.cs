using Burrowmoor.Core;

namespace Burrowmoor.Presentation;

/// <summary>A text of the text table in the player's language; the ID itself when the table lacks it (never a crash).</summary>
public static class ScreenCaption
{
    public static string Caption(string id)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        return data?.Find(id) == null ? id : data.GetLocalize(id)[0];
    }

    public static string Info(string id)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        return data?.Find(id) == null ? "" : data.GetLocalizeInfo(id) ?? "";
    }
}
