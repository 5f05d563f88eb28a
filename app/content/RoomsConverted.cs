namespace Orvane;

/// <summary>The converter table, indexed by room id.</summary>
public class RoomsConverted
{
    public List<RoomConverter> rooms_converter = new();
    private Dictionary<int, RoomConverter> rooms_converter_dictionary = new();
    private bool isDictionaryUpdated;

    /// <summary>The room's converter, or a new default one (not stored) when the room has none.</summary>
    public RoomConverter GetRoomConvertedByID(int id)
    {
        if (!isDictionaryUpdated) UpdateDictionary();
        return rooms_converter_dictionary.TryGetValue(id, out var converter) ? converter : new RoomConverter();
    }

    public void UpdateDictionary()
    {
        foreach (var converter in rooms_converter) rooms_converter_dictionary.TryAdd(converter.m_id, converter);
        isDictionaryUpdated = true;
    }
}
