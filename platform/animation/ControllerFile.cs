namespace Orvane.Platform.Animation;

/// <summary>The shape of a controller resource (NAME.controller.yaml) as YAML reads it.</summary>
internal sealed class ControllerFile
{
    public Dictionary<string, bool> parameters { get; set; } = [];

    public string? defaultState { get; set; }

    public float crossFade { get; set; } = AnimatorController.DefaultCrossFade;

    public List<StateFile> states { get; set; } = [];

    public List<TransitionFile> transitions { get; set; } = [];

    internal sealed class StateFile
    {
        public string name { get; set; } = "";

        /// <summary>A clip resource name; none for a state that holds the pose.</summary>
        public string? clip { get; set; }

        public float speed { get; set; } = 1f;
    }

    internal sealed class TransitionFile
    {
        /// <summary>A state name, or "Any" (or none) for a transition from every state.</summary>
        public string? from { get; set; }

        public string to { get; set; } = "";

        public Dictionary<string, bool> when { get; set; } = [];
    }
}
