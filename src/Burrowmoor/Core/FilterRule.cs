namespace Burrowmoor.Core;

/// <summary>
/// What one row of the filter table does when its screen is on top: whether the dimming filter shows,
/// at which drawing order, and the orders of the status bar's three parts.
/// </summary>
public readonly record struct FilterRule(bool IsFilterShown, int FilterOrder, int HeroStatus, int TeamStatus, int QuestButton)
{
    /// <summary>The row for a filter code and the top screen's drawing order; null for <see cref="FilterCode.None"/> (nothing changes).</summary>
    public static FilterRule? For(FilterCode code, int screenOrder)
    {
        const int under = LayerManager.STATUS_BASE_LAYER;
        const int filter = LayerManager.BASE_LAYER - 1;
        return code switch
        {
            FilterCode.NothingFilter => new FilterRule(false, filter, under, under, under),
            FilterCode.AllStatusNoFilter => new FilterRule(true, -16, screenOrder, screenOrder, screenOrder),
            FilterCode.TopOnly => new FilterRule(true, screenOrder - 1, under, under, under),
            FilterCode.AllStatusFilter => new FilterRule(true, filter, under, under, under),
            FilterCode.StatusOnly => new FilterRule(true, filter, LayerManager.BASE_LAYER, LayerManager.BASE_LAYER, under),
            FilterCode.TeamOnly => new FilterRule(true, filter, under, LayerManager.TOP_LAYER, LayerManager.BASE_LAYER),
            FilterCode.QuestOnly => new FilterRule(true, filter, under, under, LayerManager.BASE_LAYER),
            _ => null,
        };
    }
}
