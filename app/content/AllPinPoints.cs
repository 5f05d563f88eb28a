namespace Orvane;

/// <summary>The whole info-pin content, with a lazily built index by content id.</summary>
public class AllPinPoints
{
    public List<PinPointData> pinPoints = new();
    private Dictionary<int, PinPointData> allPinPointsById = new();
    private bool dictionaryIsUpdated;

    /// <summary>The first record with that id, or none.</summary>
    public PinPointData? GetPinPointDataById(int id)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        return allPinPointsById.GetValueOrDefault(id);
    }

    /// <summary>Puts the new record in place of the first one with that id; an unknown id changes nothing.</summary>
    public void UpdatePinPointData(int id, PinPointData newData)
    {
        if (!dictionaryIsUpdated) UpdateDictionary();
        if (allPinPointsById.ContainsKey(id)) allPinPointsById[id] = newData;
        var index = pinPoints.FindIndex(record => record.n_id == id);
        if (index >= 0) pinPoints[index] = newData;
    }

    public void UpdateDictionary()
    {
        allPinPointsById = new Dictionary<int, PinPointData>();
        foreach (var record in pinPoints) allPinPointsById.TryAdd(record.n_id, record);
        dictionaryIsUpdated = true;
    }
}
