using System.Collections;

namespace Orvane.Platform.Assets;

/// <summary>An array or list, built fresh for each object so that no two objects share one.</summary>
internal sealed class ListValue(Type collectionType, Type elementType, PreparedValue[] items) : PreparedValue
{
    public override object? Materialize(BuildContext context)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Materialize(context), i);
            return array;
        }

        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items) list.Add(item.Materialize(context));
        return list;
    }
}
