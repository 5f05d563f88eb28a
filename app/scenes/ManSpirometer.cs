using System.Collections;
using Orvane.Platform.Animation;
using Orvane.Platform.Core;
using Orvane.Platform.Navigation;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The spirometer test's timetable from the scene's start: the patient and the device stand frozen for
/// <see cref="delay"/> s, breathe for 1.4 s, freeze again for 10 s, then play on.
/// </summary>
public class ManSpirometer : Behaviour
{
    public const float PlaySpeed = 0.7f;
    private const float FirstPlay = 1.4f;

    public Animator? spAnimator;
    public float delay = 2f;
    private float delayinOut = 10f;
    private Animator? _animator;
    public NavMeshAgent? agent;
    private float mtime;
    public Transform? finalPosition;

    /// <summary>When the first breath began, on the engine's clock.</summary>
    public float FirstPlayTime => mtime;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        if (_animator is null) SceneWarnings.Once(this, "no animator on the patient");
        if (!EngineObject.Exists(spAnimator)) SceneWarnings.Once(this, "no spirometer animator");
        StartCoroutine(Timetable());
    }

    private IEnumerator Timetable()
    {
        SetSpeed(0f);
        yield return new WaitForSeconds(delay);
        SetSpeed(PlaySpeed);
        mtime = Time.time;
        yield return new WaitForSeconds(FirstPlay);
        SetSpeed(0f);
        yield return new WaitForSeconds(delayinOut);
        SetSpeed(PlaySpeed);
    }

    private void SetSpeed(float speed)
    {
        if (EngineObject.Exists(_animator)) _animator!.speed = speed;
        if (EngineObject.Exists(spAnimator)) spAnimator!.speed = speed;
    }
}
