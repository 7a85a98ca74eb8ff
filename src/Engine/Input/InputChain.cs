using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Input;

/// <summary>
/// The one road of the frame's key, pad and pointer presses. Right after input is read and before the
/// UI or any component sees it, each link runs in its order and takes the presses it answers; a taken
/// press is gone from the frame's <see cref="InputState"/>, so every later link, the UI and the
/// components find only what was left for them. No reader coordinates with another: the order does.
/// </summary>
public sealed class InputChain : IFrameSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly InputState input;
    private readonly List<InputLink> links = new(16);
    private readonly List<InputLink> joining = new(4);
    private readonly InputLink?[] keyTakers = new InputLink?[KeyCount];
    private readonly InputLink?[] buttonTakers = new InputLink?[ButtonCount];
    private InputLink? pointerTaker;
    private InputLink? sticksTaker;
    private InputLink? running;
    private bool someLeft;

    internal InputChain(InputState input)
    {
        this.input = input;
    }

    /// <summary>The links in the order they run (those joining during a run come in after it).</summary>
    public IReadOnlyList<InputLink> Links => links;

    /// <summary>The frame's input as it stands for the link running now: what earlier links took is gone.</summary>
    public InputState Input => input;

    public static InputChain Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<InputChain>(ServiceBag.EngineSystems);
    }

    /// <summary>
    /// Puts <paramref name="take"/> at <paramref name="order"/> (after any link already there); with an
    /// owner it runs while the owner is active and enabled, and goes with it. Added during a run, it
    /// joins from the next frame.
    /// </summary>
    public InputLink Add(int order, string name, Action<InputChain> take, Component? owner = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(take);
        var link = new InputLink(this, order, name, owner, take);
        if (running != null)
        {
            joining.Add(link);
        }
        else
        {
            Insert(link);
        }
        return link;
    }

    /// <summary>Whether a link holds <paramref name="order"/>'s place in the chain.</summary>
    public bool Has(int order)
    {
        foreach (var link in links)
        {
            if (link.Order == order && link.InChain)
            {
                return true;
            }
        }
        return false;
    }

    public bool KeyDown(Key key) => input.GetKeyDown(key);

    public bool ButtonDown(GamepadButton button) => input.GetGamepadButtonDown(button);

    public bool PointerPressed => input.PointerPressedThisFrame;

    /// <summary>Takes the key's press, and its being held, for this frame.</summary>
    public void Take(Key key)
    {
        var link = Running();
        keyTakers[(int)key] ??= link;
        input.Withhold(key);
    }

    /// <summary>Takes the button's press, and its being held, for this frame.</summary>
    public void Take(GamepadButton button)
    {
        var link = Running();
        buttonTakers[(int)button] ??= link;
        input.Withhold(button);
    }

    /// <summary>Both sticks and both triggers read at rest for the rest of the frame.</summary>
    public void TakeSticks()
    {
        sticksTaker ??= Running();
        input.WithholdSticks();
    }

    /// <summary>Takes the pointer's press: nothing after sees it, nor its hold, nor the release that ends it.</summary>
    public void TakePointerPress()
    {
        pointerTaker ??= Running();
        input.WithholdPointerPress();
    }

    /// <summary>Every key pressed this frame (typing): the pad and the keys only held go on.</summary>
    public void TakeKeyPresses()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            if (input.GetKeyDown((Key)k))
            {
                Take((Key)k);
            }
        }
    }

    /// <summary>Every key and button, pressed or held, and the sticks and triggers: the keyboard and the pad are this link's for the frame.</summary>
    public void TakeAllKeys()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            if (input.GetKeyDown((Key)k) || input.GetKey((Key)k))
            {
                Take((Key)k);
            }
        }
        for (var b = 0; b < ButtonCount; b++)
        {
            if (input.GetGamepadButtonDown((GamepadButton)b) || input.GetGamepadButton((GamepadButton)b))
            {
                Take((GamepadButton)b);
            }
        }
        TakeSticks();
    }

    /// <summary>The link that took the key this frame, or null ("was Escape taken, and by whom?").</summary>
    public InputLink? TakenBy(Key key) => keyTakers[(int)key];

    public InputLink? TakenBy(GamepadButton button) => buttonTakers[(int)button];

    /// <summary>The link that took this frame's pointer press, or null.</summary>
    public InputLink? PointerPressTakenBy => pointerTaker;

    public InputLink? SticksTakenBy => sticksTaker;

    void IFrameSystem.Run(EngineHost host, float delta) => Run();

    internal void Forget(InputLink link)
    {
        if (running == null)
        {
            links.Remove(link);
            joining.Remove(link);
        }
        else
        {
            someLeft = true;
        }
    }

    internal void Run()
    {
        Array.Clear(keyTakers);
        Array.Clear(buttonTakers);
        pointerTaker = null;
        sticksTaker = null;
        // By index: a link that joins meanwhile waits in its own list, one that leaves is only marked.
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (!link.Runs)
            {
                someLeft |= !link.InChain;
                continue;
            }
            running = link;
            try
            {
                link.Take(this);
            }
            finally
            {
                running = null;
            }
        }
        if (someLeft)
        {
            someLeft = false;
            links.RemoveAll(static l => !l.InChain);
        }
        foreach (var link in joining)
        {
            if (link.InChain)
            {
                Insert(link);
            }
        }
        joining.Clear();
    }

    private void Insert(InputLink link)
    {
        var at = links.Count;
        while (at > 0 && links[at - 1].Order > link.Order)
        {
            at--;
        }
        links.Insert(at, link);
    }

    private InputLink Running() =>
        running ?? throw new InvalidOperationException("only a link of the input chain takes a press, while the chain runs it");
}
