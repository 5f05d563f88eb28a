using Orvane.Platform.Animation;
using Orvane.Platform.Assets;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Navigation;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;
using Orvane.Platform.Video;

namespace Orvane.Platform.Hosting;

/// <summary>
/// The one table of the engine's systems and services: every host makes its player's from it, in this order, and
/// nothing joins the frame any other way. Systems of a phase run in the order of the table; the steps between the
/// phases (Start, FixedUpdate, Update, delayed calls and routines, LateUpdate, end-of-frame routines, destruction
/// and scene changes) are the player's own. docs/architecture.md shows the table, and a test holds it to this one.
/// </summary>
internal static class EngineSystems
{
    public static IReadOnlyList<EngineSystem> All { get; } =
    [
        // Services the frame does not advance itself; the physics world builds its solver only when first asked for.
        // The screen-space lists come first: the canvases, then the immediate-mode controls, join them as they are made.
        new(nameof(ScreenDrawLists), null, typeof(ScreenDrawLists), _ => new ScreenDrawLists()),
        new(nameof(GuideList), null, typeof(GuideList), _ => new GuideList()),
        new(nameof(CameraRegistry), null, typeof(CameraRegistry), _ => new CameraRegistry()),
        new(nameof(CanvasRegistry), null, typeof(CanvasRegistry), p => new CanvasRegistry(p)),
        new(nameof(PhysicsWorld), null, typeof(PhysicsWorld), _ => new PhysicsWorld()) { MadeOnFirstUse = true },
        new(nameof(RenderPass), null, typeof(IScenePreparer), p => new RenderPass(p, Resources.ModelFile)) { WindowOnly = true },
        // 1: input sources are sampled; a press on an immediate-mode control takes the pointer before anything else reads it.
        new(nameof(InputSystem), FramePhase.Input, typeof(InputSystem), _ => new InputSystem()),
        new(nameof(ImmediateGui), FramePhase.Input, typeof(ImmediateGui), p => new ImmediateGui(p)),
        // 3: after the FixedUpdate calls of each fixed step, the physics step.
        new(nameof(PhysicsStep), FramePhase.FixedStep, null, p => new PhysicsStep(p)),
        // 4: the current event system sends pointer events to the widgets.
        new(nameof(EventSystems), FramePhase.Events, typeof(EventSystems), _ => new EventSystems()),
        // 7: interpolating bodies are shown between their last two physics poses before anything else moves; then
        // tweens, animators, navigation agents and video players; the sound sources last, once everything has moved.
        new(nameof(PoseInterpolator), FramePhase.Animate, null, p => new PoseInterpolator(p)),
        new(nameof(TweenRunner), FramePhase.Animate, typeof(TweenRunner), _ => new TweenRunner()),
        new(nameof(AnimatorSystem), FramePhase.Animate, typeof(AnimatorSystem), _ => new AnimatorSystem()),
        new(nameof(NavigationSystem), FramePhase.Animate, typeof(NavigationSystem), p => new NavigationSystem(p)),
        new(nameof(VideoSystem), FramePhase.Animate, typeof(VideoSystem), _ => new VideoSystem()),
        new(nameof(AudioSystem), FramePhase.Animate, typeof(AudioSystem), _ => new AudioSystem()),
        // 9: the immediate-mode controls are laid out and the guides gathered first, so that the window's drawing
        // after them shows this frame's.
        new(nameof(ImmediateGuiPass), FramePhase.Draw, null, p => new ImmediateGuiPass(p)),
        new(nameof(GuideOverlay), FramePhase.Draw, typeof(GuideOverlay), p => new GuideOverlay(p)),
        new(nameof(FramePresenter), FramePhase.Draw, typeof(FramePresenter), MakePresenter) { WindowOnly = true },
    ];

    /// <summary>The frame step each phase stands at, as the player runs them.</summary>
    public static int StepOf(FramePhase phase) => phase switch
    {
        FramePhase.Input => 1,
        FramePhase.FixedStep => 3,
        FramePhase.Events => 4,
        FramePhase.Animate => 7,
        _ => 9,
    };

    /// <summary>Gives the player every system and service of the table that its host has, in the table's order.</summary>
    public static void Compose(Player player, bool window)
    {
        foreach (var entry in All)
        {
            if (entry.WindowOnly && !window) continue;
            if (entry.MadeOnFirstUse)
            {
                player.SetService(entry.Service!, () => entry.Make(player));
                continue;
            }

            var made = entry.Make(player);
            if (entry.Service is { } service) player.SetService(service, made);
            if (entry.Phase is { } phase) player.AddSystem(phase, (IFrameSystem)made);
        }
    }

    private static FramePresenter MakePresenter(Player player) =>
        new(player, (RenderPass)player.Service<IScenePreparer>(), player.Service<GuideOverlay>());
}
