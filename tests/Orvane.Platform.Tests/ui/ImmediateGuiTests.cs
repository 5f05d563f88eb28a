/*
 * Drives immediate-mode controls through simulated frames and pointer input, and checks who
 * receives a press. The constructor places a click-logging backdrop and a Panel script that draws
 * a button, a toggle and a slider, then steps one frame so the controls have rectangles. Button
 * clicks, presses seen by the script's Update and backdrop clicks go into one shared journal, so
 * its content and order show which layer took the input.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Platform.Tests.UI;

/// <summary>Immediate-mode controls on an 800 x 600 screen, over a canvas widget that covers it all.</summary>
public sealed class ImmediateGuiTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> journal = [];
    private readonly Panel panel;

    public ImmediateGuiTests()
    {
        var backdrop = ui.Image("Backdrop", 0, 0, 800, 600);
        backdrop.gameObject.AddComponent<ClickLog>().Journal = journal;
        panel = new GameObject("Panel").AddComponent<Panel>();
        panel.Journal = journal;
        ui.Host.Step();
    }

    public void Dispose() => ui.Host.Dispose();

    /// <summary>
    /// Reads the rectangles of the latest pass, indexed in the order OnGUI lays them out: 0 is the
    /// button, 1 the toggle, 2 the slider. A frame must have been stepped first.
    /// </summary>
    private RectF Control(int index) => ui.Host.Player.Service<ImmediateGui>().Controls.ElementAt(index);

    [Fact]
    public void A_click_on_a_button_is_the_buttons_alone_and_a_click_beside_it_goes_on_to_the_widgets()
    {
        ui.Click(Control(0).center.X, Control(0).center.Y);
        ui.Click(400, 100);

        // The click on the button adds just "Play": neither the script nor the backdrop sees it.
        // The other two entries come from the second click, at an empty spot.
        Assert.Equal(["Play", "script press", "Backdrop click"], journal);
    }

    [Fact]
    public void Controls_laid_out_while_disabled_are_drawn_faded_and_let_the_pointer_through()
    {
        panel.Disabled = true;
        ui.Host.Step();
        var drawn = ui.Host.Player.Service<ImmediateGui>().DrawList.Commands;

        ui.Click(Control(0).center.X, Control(0).center.Y);

        Assert.Equal(["script press", "Backdrop click"], journal);
        Assert.All(drawn, c => Assert.True(c.Color.a < 0.5f, $"{c.Kind} drawn at alpha {c.Color.a}"));
    }

    [Fact]
    public void A_control_enabled_in_the_last_pass_takes_the_next_press()
    {
        panel.Disabled = true;
        ui.Host.Step();
        panel.Disabled = false;
        // The pass stepped here lays the button out enabled again, and the next press is judged by
        // that state, not by the earlier disabled one.
        ui.Host.Step();

        ui.Click(Control(0).center.X, Control(0).center.Y);

        Assert.Equal(["Play"], journal);
    }

    [Fact]
    public void A_row_puts_its_controls_side_by_side_and_the_next_control_below_it()
    {
        var (play, loop, slider) = (Control(0), Control(1), Control(2));

        Assert.Equal(play.y, loop.y);
        Assert.True(loop.xMin > play.xMax, $"{loop} is not right of {play}");
        // Y grows upwards, so a control further down the screen has the smaller y.
        Assert.True(slider.yMax < play.yMin, $"{slider} is not below {play}");
        Assert.Equal(600 - ImmediateGui.Margin, play.yMax);
    }

    [Fact]
    public void A_toggle_flips_on_each_click()
    {
        var loop = Control(1);
        ui.Click(loop.center.X, loop.center.Y);
        Assert.True(panel.Loop);
        ui.Click(loop.center.X, loop.center.Y);
        Assert.False(panel.Loop);
    }

    [Fact]
    public void A_held_slider_follows_the_pointer_within_its_range_and_keeps_the_value_after_release()
    {
        var slider = Control(2);
        // A quarter of the way along a 0 to 10 range gives 2.5.
        ui.MoveTo(slider.x + slider.width / 4, slider.center.Y);
        ui.Host.ManualInput.Press();
        ui.Host.Step();
        Assert.Equal(2.5f, panel.Value, 2);

        // The pointer is now 200 px past the right end and 100 px above, yet the held slider still
        // follows it, stopping at 10.
        ui.MoveTo(slider.xMax + 200, slider.center.Y + 100);
        Assert.Equal(10f, panel.Value);

        ui.Host.ManualInput.Release();
        ui.Host.Step();
        ui.MoveTo(slider.x, slider.center.Y);
        Assert.Equal(10f, panel.Value);
        // The press belonged to the slider, so neither the script nor the backdrop logged it.
        Assert.Empty(journal);
    }

    private sealed class Panel : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public bool Disabled { get; set; }

        public bool Loop { get; private set; }

        public float Value { get; private set; }

        protected override void Update()
        {
            if (PlayerInput.GetMouseButtonDown(0)) Journal.Add("script press");
        }

        protected override void OnGUI()
        {
            GUI.enabled = !Disabled;
            GUILayout.BeginHorizontal();
            if (GUILayout.Button("Play")) Journal.Add("Play");
            // The controls keep no value for the caller: the current one is passed in and the
            // returned one stored for the next pass.
            Loop = GUILayout.Toggle(Loop, "Loop");
            GUILayout.EndHorizontal();
            Value = GUILayout.HorizontalSlider(Value, 0, 10);
            GUI.enabled = true;
        }
    }

    private sealed class ClickLog : Behaviour, IPointerClickHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{name} click");
    }
}
