using Orvane.Platform.Assets;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Menus;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>The benchmark's tour: the campus, then every room's scene once, each a scene the build has.</summary>
public sealed class BenchmarkTests
{
    [Fact]
    public void The_tour_starts_on_the_campus_and_visits_every_room_once()
    {
        var tour = Benchmark.Tour(RoomDirectory.BuiltIn());
        Assert.Equal("Esterno_Scene", tour[0]);
        Assert.Equal(tour.Distinct(), tour);
        Assert.Equal(RoomDirectory.BuiltIn().Rooms.Select(r => r.Scene).Append("Esterno_Scene").ToHashSet(), tour.ToHashSet());
        var catalog = SceneCatalog.BuiltIn();
        Assert.All(tour, scene => Assert.True(catalog.Contains(scene), $"{scene} is not in the build"));
    }
}
