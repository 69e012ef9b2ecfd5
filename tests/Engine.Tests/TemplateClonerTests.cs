/*
 * Checks what Instantiate copies, shares and redirects when it clones a template. Holder carries
 * one field of each interesting kind: references inside and outside the tree, a list of
 * components, plain serializable data and an unmarked field. Tests fill a template, clone it and
 * compare the clone's Holder with the template's or with a second clone's. Templates stay out of
 * the world's roots, while their clones join them.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests;

public sealed class TemplateClonerTests
{
    /// <summary>
    /// Plain data and not a component, so a clone should get its own copy instead of a shared
    /// reference.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Ammo = 5;
        public List<string> Names = ["a"];
    }

    public sealed class Holder : Behaviour
    {
        [Field] private Transform? _muzzle;
        [Field] private Transform? _outside;
        [Field] private List<Holder> _friends = [];
        [Field] private Settings _settings = new();
        /// <summary>
        /// Without the Field mark the value is not carried over, and the clone starts from the
        /// default.
        /// </summary>
        private int _runtimeOnly;

        public Transform? Muzzle { get => _muzzle; set => _muzzle = value; }

        public Transform? Outside { get => _outside; set => _outside = value; }

        public List<Holder> Friends => _friends;

        public Settings Settings => _settings;

        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        /// <summary>
        /// The field: target puts the mark on the property's hidden backing field, so Speed is
        /// cloned like the marked fields above.
        /// </summary>
        [field: Field] public float Speed { get; set; }
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside").Transform;
        var template = GameObject.CreateTemplate("Rifle");
        var muzzle = GameObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        var holder = template.AddComponent<Holder>();
        var second = muzzle.AddComponent<Holder>();
        holder.Muzzle = muzzle.Transform;
        holder.Outside = outside;
        // Puts a component from the child into the list, so remapping has to reach list elements
        // as well as single fields.
        holder.Friends.Add(second);
        holder.Speed = 3f;
        holder.RuntimeOnly = 9;
        holder.Settings.Ammo = 12;
        var material = new Material(Color.Red);
        template.AddComponent<MeshRenderer>().Material = material;

        var clone = GameObject.Instantiate(template);
        var cloned = clone.GetComponent<Holder>()!;

        // The reference must lead to the clone's own child, not to the template's muzzle.
        Assert.Same(clone.Transform.Find("Muzzle"), cloned.Muzzle);
        // The target lies outside the cloned tree and has no counterpart there, so the same object
        // is kept.
        Assert.Same(outside, cloned.Outside);
        Assert.Same(clone.Transform.Find("Muzzle")!.GetComponent<Holder>(), cloned.Friends[0]);
        Assert.Equal(3f, cloned.Speed);
        // The template held 9, so 0 shows that the unmarked field was left out.
        Assert.Equal(0, cloned.RuntimeOnly);
        Assert.Equal(new Vector3(0, 0, 1.2f), cloned.Muzzle!.LocalPosition);
        // Materials are shared assets, so the clone uses the same instance.
        Assert.Same(material, clone.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Instantiate_DeepCopiesSerializableDataSoClonesDoNotShareIt()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Holder>().Settings.Names.Add("b");

        var first = GameObject.Instantiate(template).GetComponent<Holder>()!;
        var second = GameObject.Instantiate(template).GetComponent<Holder>()!;
        // Changes one clone only; a shared list would make "c" appear in the second as well.
        first.Settings.Names.Add("c");

        Assert.Equal(["a", "b"], second.Settings.Names);
        Assert.NotSame(first.Settings, second.Settings);
    }

    [Fact]
    public void Instantiate_OfTemplate_WakesOnlyTheClone()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Recorder>();

        var clone = GameObject.Instantiate(template);
        // The journal can be attached after cloning because Start runs only in the following Step.
        clone.GetComponent<Recorder>()!.Journal = journal;
        host.Step();

        Assert.True(template.IsTemplate);
        Assert.Contains(clone, host.World.Roots);
        Assert.DoesNotContain(template, host.World.Roots);
        Assert.Contains("T.Start", journal);
    }

    [Fact]
    public void Instantiate_KeepsDisabledComponentsDisabled()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Holder>().Enabled = false;

        var clone = GameObject.Instantiate(template);

        Assert.False(clone.GetComponent<Holder>()!.Enabled);
        // Being active in the world is not enough; the copied Enabled flag must keep the component
        // off.
        Assert.False(clone.GetComponent<Holder>()!.IsActiveAndEnabled);
    }
}
