/*
 * Checks an InputField by tapping and pressing keys as a player would. A tap on the field gives it
 * focus, key presses then edit its text, and Enter or a press elsewhere ends the edit.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void ClickThenTypeDigitsAndEnterEndsTheEdit()
    {
        using var scene = new UITestScene();
        var image = scene.Panel("field", new Vector2(540f, 960f), new Vector2(400f, 100f));
        var label = scene.Rect("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), image.transform).gameObject.AddComponent<Text>();
        var field = image.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.contentType = InputContentType.IntegerNumber;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        scene.Tap(new Vector2(540f, 960f));
        Assert.True(field.isFocused);
        scene.Host.PressKey(Key.Digit1);
        scene.Host.PressKey(Key.A); // not a digit
        scene.Host.PressKey(Key.Digit2);
        scene.Host.PressKey(Key.Enter);

        Assert.Equal("12", field.text);
        // A single entry shows that the listener hears the finished text once, not after each key.
        Assert.Equal(["12"], ended);
        Assert.False(field.isFocused);
        Assert.Equal("12", label.text);
    }

    [Fact]
    public void PressElsewhereEndsTheEditAndTheLimitHolds()
    {
        using var scene = new UITestScene();
        var field = scene.Panel("field", new Vector2(540f, 960f), new Vector2(400f, 100f)).gameObject.AddComponent<InputField>();
        field.characterLimit = 3;
        // The limit also applies to text set from code, so the six characters are cut to the first
        // three.
        field.text = "abcdef";
        Assert.Equal("abc", field.text);

        scene.Tap(new Vector2(540f, 960f));
        scene.Host.PressKey(Key.Backspace);
        Assert.Equal("ab", field.text);
        // The field covers x 340..740 and y 910..1010, so this tap lands outside it.
        scene.Tap(new Vector2(100f, 100f));
        Assert.False(field.isFocused);
    }
}
