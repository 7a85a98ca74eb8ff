using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Input;

/// <summary>
/// One place in a host's <see cref="InputChain"/>: what runs there, in which order, and for whom. A
/// link with an owner runs only while the owner is active and enabled, and leaves the chain when the
/// owner is destroyed.
/// </summary>
public sealed class InputLink
{
    private readonly InputChain chain;

    internal InputLink(InputChain chain, int order, string name, Component? owner, Action<InputChain> take)
    {
        this.chain = chain;
        Order = order;
        Name = name;
        Owner = owner;
        Take = take;
    }

    /// <summary>Where the link runs: lower first.</summary>
    public int Order { get; }

    /// <summary>What the link is, as a reader of a log or a test names it.</summary>
    public string Name { get; }

    /// <summary>False once removed, or once its owner is destroyed.</summary>
    public bool InChain => !Removed && Owner is not { IsDestroyed: true };

    internal Component? Owner { get; }

    internal Action<InputChain> Take { get; }

    internal bool Removed { get; private set; }

    internal bool Runs => InChain && (Owner == null || Owner.IsActiveAndEnabled);

    /// <summary>Takes the link out of the chain; a link removed while the chain runs is not asked again.</summary>
    public void Remove()
    {
        if (Removed)
        {
            return;
        }
        Removed = true;
        chain.Forget(this);
    }

    public override string ToString() => $"{Order} {Name}";
}
