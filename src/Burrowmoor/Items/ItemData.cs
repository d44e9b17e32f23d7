using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>Master data: the items, in two groups of lists; the first group wins when an ID is defined twice.</summary>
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
        : this(lists, Array.Empty<ItemParamsList>())
    {
    }

    public ItemData(IEnumerable<ItemParamsList> lists, IEnumerable<ItemParamsList> lists2)
    {
        _itemParamsLists = lists.ToList();
        _itemParamsLists2 = lists2.ToList();
    }

    /// <summary>The monster table the items travel with; the registry holds the one copy, so it is not kept twice.</summary>
    public MonsterData? MonsterData => GameManager.Instance?.Database.MonsterData;

    public List<ItemParams> GetAllList()
    {
        var all = new List<ItemParams>();
        foreach (var item in Walk())
        {
            all.Add(item);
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

        foreach (var item in Walk())
        {
            if (item.ID == id)
            {
                return item;
            }
        }

        return null;
    }

    public List<ItemParams> GetShopList() => Walk().Where(item => item.IsShop).ToList();

    public List<ItemParams> GetCraftList() => Walk().Where(item => item.Materilas.Count > 0).ToList();

    // Damaged data may hold null lists or entries; they are passed over rather than stopping every lookup.
    private IEnumerable<ItemParams> Walk()
    {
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
                    if (item != null)
                    {
                        yield return item;
                    }
                }
            }
        }
    }

    /// <summary>One list of item definitions; the code names it for authoring, lookups walk every list.</summary>
    public sealed class ItemParamsList
    {
        [Stored]
        private ItemListCode _listCode;

        [Stored]
        private List<ItemParams> _itemParamList = new();

        public ItemParamsList()
        {
        }

        public ItemParamsList(ItemListCode listCode, IEnumerable<ItemParams> items)
        {
            _listCode = listCode;
            _itemParamList = items.ToList();
        }

        public ItemParamsList(int listCode, IEnumerable<ItemParams> items)
            : this((ItemListCode)listCode, items)
        {
        }

        public ItemListCode ListCode => _listCode;

        public List<ItemParams> ItemParamList => _itemParamList ??= new List<ItemParams>();
    }
}
