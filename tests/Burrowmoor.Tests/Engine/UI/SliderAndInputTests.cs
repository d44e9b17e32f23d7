/*
 * Checks how sliders turn pointer positions into values and how input fields take focus, typing,
 * keys and pasted text. Each test places widgets on a fresh UiFixture, sends input through the
 * runner or the host's Input, and reads the values and the events raised. Input set directly on
 * the host needs a RunFrame before its effect is checked.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class SliderAndInputTests
{
    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_within_the_range()
    {
        var ui = new UiFixture();
        var slider = UiFixture.At(Widgets.Slider(ui.Screen, "Volume", value: 0.5f), 100, 100, 800, 60);
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        // A press lands in the middle, which is already 0.5, so no change is reported.
        ui.Runner.Press("Screen/Volume");
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Empty(changes);

        // The drag runs from the centre at 500 to 700, and (700 - 100) / 800 = 0.75.
        ui.Runner.Drag("Screen/Volume", new Vector2(200, 0));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 3);
        Assert.Equal(0.75f, changes[^1], 3);

        ui.Runner.Drag("Screen/Volume", new Vector2(-2000, 0));
        Assert.Equal(0f, slider.Value);

        slider.MinValue = 1;
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        // The pointer ends at 650, a share of 0.6875, so the value is 1 + 4 * 0.6875 = 3.75,
        // rounded to 4.
        ui.Runner.Drag("Screen/Volume", new Vector2(150, 0));
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards()
    {
        var ui = new UiFixture();
        var slider = UiFixture.At(Widgets.Slider(ui.Screen, "Level"), 100, 100, 60, 400);
        slider.Direction = Axis.Vertical;
        // The slider ends at y 500 and is 400 long, so y 200 is 300 above its lower end, or 0.75.
        ui.Host.Input.SetPointer(new Vector2(130, 200), true);
        ui.Runner.RunFrame();
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void Only_the_focused_field_takes_typing_and_focus_moves_with_presses()
    {
        var ui = new UiFixture();
        var name = UiFixture.At(Widgets.InputField(ui.Screen, "Name", "Your name", characterLimit: 8), 0, 0, 600, 80);
        var mail = UiFixture.At(Widgets.InputField(ui.Screen, "Mail"), 0, 200, 600, 80);
        var ended = new List<string>();
        name.OnEndEdit += v => ended.Add("name:" + v);
        mail.OnEndEdit += v => ended.Add("mail:" + v);
        var changed = new List<string>();
        name.OnValueChanged += changed.Add;

        ui.Runner.Type("ignored");
        Assert.Equal("", name.Value);
        Assert.Equal("Your name", name.TextComponent!.Value);

        ui.Runner.Press("Screen/Name");
        Assert.True(name.IsFocused);
        // The limit of 8 counts the tag's characters: three letters, three for the tag and two
        // more, so the last b is dropped. PlainText keeps the tag, so typed markup is shown as it
        // stands.
        ui.Runner.Type("アリス<b>Bob");
        Assert.Equal("アリス<b>Bo", name.Value);
        Assert.Equal("アリス<b>Bo", name.TextComponent.PlainText);
        ui.Runner.PressKey(Key.Backspace);
        ui.Runner.PressKey(Key.Backspace);
        Assert.Equal("アリス<b>", name.Value);

        ui.Runner.Press("Screen/Mail");
        Assert.False(name.IsFocused);
        Assert.True(mail.IsFocused);
        ui.Runner.Type("x");
        ui.Runner.PressKey(Key.Enter);
        Assert.False(mail.IsFocused);
        Assert.Equal("アリス<b>", name.Value);
        // Name ends when Mail is pressed, and Mail ends on Enter, so each field reports once and
        // in that order.
        Assert.Equal(new[] { "name:アリス<b>", "mail:x" }, ended);
        // The whole typed string raises one change, not one for each character, and each Backspace
        // raises another.
        Assert.Equal(new[] { "アリス<b>Bo", "アリス<b>B", "アリス<b>" }, changed);
    }

    [Fact]
    public void Pressing_elsewhere_or_hiding_the_field_ends_editing()
    {
        var ui = new UiFixture();
        var field = UiFixture.At(Widgets.InputField(ui.Screen, "Field"), 0, 0, 600, 80);
        UiFixture.At(Widgets.Image(ui.Screen, "Elsewhere", Burrowmoor.Engine.Maths.Color.White), 0, 500, 100, 100);
        int ended = 0;
        field.OnEndEdit += _ => ended++;

        ui.Runner.Press("Screen/Field");
        ui.Runner.Press("Screen/Elsewhere");
        Assert.Equal(1, ended);

        ui.Runner.Press("Screen/Field");
        // Hiding the focused field must count as an end of editing, just as pressing elsewhere
        // did.
        field.Node.SetActive(false);
        ui.Runner.RunFrame();
        Assert.Null(ui.Host.Ui.Focused);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void A_masked_field_shows_stars_for_its_value_and_pasted_text_loses_its_line_breaks()
    {
        var ui = new UiFixture();
        var pass = UiFixture.At(Widgets.InputField(ui.Screen, "Pass", "Passcode", characterLimit: 6), 0, 0, 600, 80);
        pass.IsMasked = true;
        // While the value is empty the placeholder is shown unmasked.
        Assert.Equal("Passcode", pass.TextComponent!.Value);

        ui.Runner.Press("Screen/Pass");
        // Breaks and the tab must go before the limit of 6 is applied; cutting first would leave
        // only 274. The line breaks must not act as Enter either, so the field stays focused.
        ui.Host.Input.Paste("27\r\n4\t5\n99");
        ui.Runner.RunFrame();
        Assert.True(pass.IsFocused);
        Assert.Equal("274599", pass.Value);
        Assert.Equal("******", pass.TextComponent.Value);

        // The shown text follows the switch at once, without a frame in between.
        pass.IsMasked = false;
        Assert.Equal("274599", pass.TextComponent.Value);
    }
}
