using Burrowmoor.Engine.Json;

namespace Burrowmoor.Items;

/// <summary>Master data: the items.</summary>
public sealed class ItemData
{
    [Stored]
    private List<ItemParamsList> _itemParamsLists = new();

    [Stored]
    private List<ItemParamsList> _itemParamsLists2 = new();

    public ItemData()
    {
    }

    public ItemData(IEnumerable<ItemParamsList> lists)
    {
        _itemParamsLists = lists.ToList();
    }

    public List<ItemParams> GetAllList()
    {
        var all = new List<ItemParams>();
        foreach (var group in new[] { _itemParamsLists, _itemParamsLists2 })
        {
            if (group == null)
            {
                continue;
            }

            foreach (var list in group)
            {
                if (list?.ItemParamList != null)
                {
                    all.AddRange(list.ItemParamList);
                }
            }
        }

        return all;
    }

    /// <summary>The first item with the ID, the first group of lists before the second; null when none.</summary>
    public ItemParams? GetItemParams(string? id)
    {
        if (id == null)
        {
            return null;
        }

        foreach (var group in new[] { _itemParamsLists, _itemParamsLists2 })
        {
            if (group == null)
            {
                continue;
            }

            foreach (var list in group)
            {
                if (list?.ItemParamList == null)
                {
                    continue;
                }

                foreach (var item in list.ItemParamList)
                {
                    if (item != null && item.ID == id)
                    {
                        return item;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>One list of item definitions; the code names it for authoring, lookups walk every list.</summary>
    public sealed class ItemParamsList
    {
        [Stored]
        private int _listCode;

        [Stored]
        private List<ItemParams> _itemParamList = new();

        public ItemParamsList()
        {
        }

        public ItemParamsList(int listCode, IEnumerable<ItemParams> items)
        {
            _listCode = listCode;
            _itemParamList = items.ToList();
        }

        public int ListCode => _listCode;

        public List<ItemParams> ItemParamList => _itemParamList ??= new List<ItemParams>();
    }
}
