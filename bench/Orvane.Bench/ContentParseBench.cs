/*
 * Times ContentText.ReadPins on a JSON text together with one lookup by id. Setup generates and
 * serialises the records once, which keeps that cost out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Serialization;
using Orvane.Walkthrough.Content;

namespace Orvane.Bench;

/// <summary>Reading and indexing a large info content text, as a scene does at every start.</summary>
[MemoryDiagnoser]
public class ContentParseBench
{
    private string text = "";

    [Params(5000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = new Orvane.AllPinPoints();
        for (var i = 0; i < Records; i++)
        {
            // Ids run from "0" to Records - 1; even records carry a button name and odd ones an
            // empty string.
            content.pinPoints.Add(new Orvane.PinPointData
            {
                id = i.ToString(),
                hotspot = $"Area {i} – reparto",
                text = $"<b>Record {i}</b>: a paragraph of body text about the area, its equipment and its opening hours, è à ù.",
                link = $"https://www.orvane-hospital.example/area/{i}",
                name_of_the_button = i % 2 == 0 ? "More" : "",
                picturePath = $"https://cdn.orvane-hospital.example/pictures/area_{i}.png",
                timestamp = i,
            });
        }
        text = RecordJson.ToJson(content);
    }

    [Benchmark]
    public Orvane.PinPointData? ParseAndIndex()
    {
        var content = ContentText.ReadPins(text, "bench");
        // With 5000 records this asks for id 2500, which Setup created; returning the result keeps
        // the work from being optimised away.
        return content.GetPinPointDataById(Records / 2);
    }
}
