namespace Orvane.Platform.Animation;

/// <summary>The shape of a clip resource (NAME.anim.yaml) as YAML reads it.</summary>
internal sealed class ClipFile
{
    public bool loop { get; set; }

    /// <summary>Optional; the last key's time when left out.</summary>
    public float? length { get; set; }

    public List<TrackFile> tracks { get; set; } = [];

    internal sealed class TrackFile
    {
        public string path { get; set; } = "";

        public string property { get; set; } = "";

        /// <summary>Each key is [time, values...]: three values for position, rotation and scale, one for active, three or four for colour.</summary>
        public List<List<float>> keys { get; set; } = [];
    }
}
