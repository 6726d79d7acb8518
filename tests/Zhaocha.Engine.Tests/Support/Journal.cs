using System.Runtime.CompilerServices;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Tests.Support;

/// <summary>What the probes of one world saw, in order, and which of their hooks should throw.</summary>
internal sealed class Journal
{
    private static readonly ConditionalWeakTable<World, Journal> Journals = new();

    public List<string> Entries { get; } = [];

    /// <summary>Entries like "A.Update" whose hook throws instead of recording.</summary>
    public HashSet<string> ThrowOn { get; } = [];

    public static Journal Of(World world) => Journals.GetValue(world, _ => new Journal());

    public void Record(string entry)
    {
        if (ThrowOn.Contains(entry)) throw new InvalidOperationException($"{entry} fails on purpose");
        Entries.Add(entry);
    }

    /// <summary>The entries so far, then forgets them.</summary>
    public List<string> Take()
    {
        var taken = Entries.ToList();
        Entries.Clear();
        return taken;
    }
}

/// <summary>Records every hook as "ObjectName.Hook" in its world's journal.</summary>
internal class Probe : Component
{
    protected void Record(string hook) => Journal.Of(World).Record($"{SceneObject.Name}.{hook}");

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void Update() => Record("Update");
    protected internal override void FixedUpdate() => Record("FixedUpdate");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
}

/// <summary>A component with no hooks of its own, to host routines.</summary>
internal sealed class Host : Component;
