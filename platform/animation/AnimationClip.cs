namespace Orvane.Platform.Animation;

/// <summary>Key-framed tracks over a length of time, played once (holding the last pose) or looping.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<AnimationTrack> tracks, bool loop, float? length = null)
    {
        Name = name;
        Tracks = tracks;
        IsLooping = loop;
        Length = length ?? (tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime));
    }

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public bool IsLooping { get; }

    public float Length { get; }

    /// <summary>The time within the clip after playing for the given seconds.</summary>
    public float LocalTime(float playedSeconds)
    {
        if (Length <= 0f) return 0f;
        if (!IsLooping) return Math.Clamp(playedSeconds, 0f, Length);
        var t = playedSeconds % Length;
        return t < 0f ? t + Length : t;
    }

    /// <summary>A once clip that has reached its end no longer changes anything.</summary>
    public bool HasEnded(float playedSeconds) => !IsLooping && playedSeconds >= Length;

    public override string ToString() => $"AnimationClip {Name} ({Length:0.##} s{(IsLooping ? ", loop" : "")})";
}
