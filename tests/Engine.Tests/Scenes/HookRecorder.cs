/*
 * Gives tests a record of hook calls in the order they happened, one list per World. Every hook
 * override hands its name to Note, which finds the list through the component's own World and
 * appends to it.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Tests.Scenes;

/// <summary>Writes every hook it receives into its world's journal as "label.Hook".</summary>
public sealed class HookRecorder : WorldComponent
{
    /// <summary>
    /// Weak keys let a World and its journal be collected together, although the table is static.
    /// </summary>
    private static readonly ConditionalWeakTable<World, List<string>> Journals = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// The list is created on first request, so a test may take it before any hook has run.
    /// </summary>
    public static List<string> JournalOf(World world) => Journals.GetOrCreateValue(world);

    private void Note(string hook) => JournalOf(World).Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
}
