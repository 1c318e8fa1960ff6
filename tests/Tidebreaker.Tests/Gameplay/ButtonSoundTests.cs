/*
 * Checks which UI elements sound when pressed, and on which half of the press. The constructor
 * lays out a panel with a plain button, a hold button and a label that merely carries the button
 * class, and wires a sound channel whose listener appends to a shared list. Each test equips the
 * tree through the sound helper, presses at an x that falls on one element, and reads the list.
 */
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.State;
using Tovel.Audio;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tidebreaker.Tests.Gameplay;

public sealed class ButtonSoundTests
{
    private readonly Panel panel = new();
    private readonly VisualElement root;
    private readonly List<Sound?> heard = new();
    private readonly Sound click = new();
    private readonly GameUISoundEffects sounds;

    public ButtonSoundTests()
    {
        root = UITemplate.Parse("""
            <Document><Style><![CDATA[ Button, Label { width: 200px; height: 100px; position: absolute; top: 0; } ]]></Style>
              <Button name="Play" text="PLAY" style="left: 0;" />
              <Button name="Hold" class="hold-button" text="HOLD" style="left: 300px;" />
              <Label name="Fake" class="button" text="NOT A BUTTON" style="left: 600px;" />
            </Document>
            """).Instantiate();
        root.PickingMode = PickingMode.Ignore;
        panel.AddRoot(root, 0);
        panel.Update(0);
        var channel = new SoundEvent();
        var listener = new SoundEventListener { GameEvent = channel, Response = new WiredResponse<SoundEventDto>() };
        listener.Response.Add(e => heard.Add(e.Sound));
        channel.Register(listener);
        sounds = new GameUISoundEffects { ButtonSound = click, SoundEvent = channel };
    }

    /// <summary>
    /// The elements are 100 high from top 0, so y 50 is their middle, and x picks one: 100 is Play,
    /// 400 Hold, 700 the label.
    /// </summary>
    private void Click(float x)
    {
        panel.PointerDown(new Vector2(x, 50));
        panel.PointerUp(new Vector2(x, 50));
    }

    [Fact]
    public void A_standard_button_sounds_once_per_click_even_when_equipped_twice()
    {
        sounds.AddOnClickSFX<Button>(root);
        sounds.AddOnClickSFX<Button>(root);
        sounds.AddPointerDownSFX<Button>(root);
        Click(100);
        Assert.Equal([click], heard);
    }

    [Fact]
    public void A_hold_button_sounds_on_pointer_down_only()
    {
        sounds.AddOnClickSFX<Button>(root);
        sounds.AddPointerDownSFX<Button>(root);
        panel.PointerDown(new Vector2(400, 50));
        // Counted before the release as well, since one total at the end could not tell which half
        // of the press sounded.
        Assert.Single(heard);
        panel.PointerUp(new Vector2(400, 50));
        Assert.Single(heard);
    }

    [Fact]
    public void Other_kinds_with_the_button_class_stay_silent()
    {
        sounds.AddOnClickSFX<Button>(root);
        Click(700);
        Assert.Empty(heard);
    }
}
