namespace Upshot.Platform.Tests;

/// <summary>A shared record of lifecycle calls, as "name:step".</summary>
sealed class Journal
{
    public readonly List<string> Entries = new();
    public void Add(string who, string what) => Entries.Add($"{who}:{what}");
    public List<string> Of(string who) => Entries.Where(e => e.StartsWith(who + ":")).Select(e => e[(who.Length + 1)..]).ToList();
    public void Clear() => Entries.Clear();
}

/// <summary>Writes every lifecycle step it receives to a journal.</summary>
class Probe : Behaviour
{
    public Journal Journal = new();
    public string Name = "probe";
    public Action<Probe>? OnCreated, OnUpdated;
    public Action<Probe, Collider2D>? OnContacted;
    public readonly List<Collider2D> Contacts = new();

    public List<string> Log => Journal.Of(Name);

    protected internal override void OnCreate() { Journal.Add(Name, "create"); OnCreated?.Invoke(this); }
    protected internal override void OnActivate() => Journal.Add(Name, "activate");
    protected internal override void OnStart() => Journal.Add(Name, "start");
    protected internal override void OnUpdate() { Journal.Add(Name, "update"); OnUpdated?.Invoke(this); }
    protected internal override void OnLateUpdate() => Journal.Add(Name, "late");
    protected internal override void OnDeactivate() => Journal.Add(Name, "deactivate");
    protected internal override void OnContact(Collider2D other)
    {
        Journal.Add(Name, "contact");
        Contacts.Add(other);
        OnContacted?.Invoke(this, other);
    }
}

static class Kit
{
    // Configured before it is attached, since attaching to an active object creates it at once.
    public static Probe Probe(this SceneObject obj, Journal journal, string? name = null) =>
        obj.Add(new Probe { Journal = journal, Name = name ?? obj.Name });

    /// <summary>The step number (frames since the scene loaded) of the current scene time.</summary>
    public static long StepOf(Scene scene) => (long)Math.Round(scene.SceneTime * Clock.StepsPerSecond);
}
