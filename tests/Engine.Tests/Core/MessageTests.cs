/*
 * Checks how GameObject.SendMessage finds methods by name on an object's components and fits the
 * argument to their parameter. Small component types note each call in Got, or count it, and the
 * tests compare those notes with what was sent. Apart from the test for inactive objects, the
 * tests also require an empty world log, so a missing receiver or an ill-fitting argument must
 * pass silently.
 */
namespace Knuckleburg.Engine.Tests.Core;

public class MessageTests
{
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Private on purpose of the test: a message must reach it just as it reaches the public
        /// Ready on Other.
        /// </summary>
        void Ready() => Got.Add("Ready");
        public void PlaySFX(string name) => Got.Add("PlaySFX " + name);
        public void Shake(float amount) => Got.Add("Shake " + amount);
        public void Damage(int amount) => Got.Add("Damage " + amount);
    }

    sealed class Other : Component
    {
        public int Readies;
        public void Ready() => Readies++;
    }

    [Fact]
    public void A_message_reaches_every_component_with_that_operation()
    {
        // The world has to exist before the objects, because new GameObject is given no world and
        // relies on the one already made.
        var world = new World();
        var go = new GameObject("Unit");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Other>();
        go.SendMessage("Ready");
        go.SendMessage("PlaySFX", "FootStep");
        go.SendMessage("Shake", 0.5f);
        // 7.9 arrives as 7: the fraction is cut off, not rounded up to 8.
        go.SendMessage("Damage", 7.9f);  // numeric arguments convert
        go.SendMessage("Nobody");        // no receiver required
        Assert.Equal(new[] { "Ready", "PlaySFX FootStep", "Shake 0.5", "Damage 7" }, a.Got);
        Assert.Equal(1, b.Readies);
        Assert.Empty(world.LogLines.Lines);
    }

    class Fighter : Component
    {
        public readonly List<string> Got = new();
        protected virtual void Hit() => Got.Add("fighter hit");
        /// <summary>
        /// Private to the base class, so an ordinary reflection look-up on Boxer would not list it;
        /// the search has to reach Fighter's own methods too.
        /// </summary>
        void Step(string foot) => Got.Add("step " + foot);
    }

    sealed class Boxer : Fighter
    {
        protected override void Hit() => Got.Add("boxer hit");
    }

    [Fact]
    public void A_message_finds_inherited_operations_and_calls_the_override()
    {
        var world = new World();
        var boxer = new GameObject("Boxer").AddComponent<Boxer>();
        // Hit exists on both Fighter and Boxer, yet it must run once, as the override. A "fighter
        // hit" entry here would mean the base version was called as well.
        boxer.GameObject.SendMessage("Hit");
        boxer.GameObject.SendMessage("Step", "left");
        var fighter = new GameObject("Fighter").AddComponent<Fighter>();
        fighter.GameObject.SendMessage("Hit");
        Assert.Equal(new[] { "boxer hit", "step left" }, boxer.Got);
        Assert.Equal(new[] { "fighter hit" }, fighter.Got);
        Assert.Empty(world.LogLines.Lines);
    }

    sealed class Picker : Component
    {
        public readonly List<string> Got = new();
        public void ItemInRange(GameObject item) => Got.Add("in range " + item.Name);
        /// <summary>
        /// Takes nothing, so a number or text sent along with the message is dropped and the call
        /// still happens.
        /// </summary>
        public void Footstep() => Got.Add("footstep");
        /// <summary>
        /// With no argument, or with a text, amount arrives as 0, the default of its type; 2.9
        /// arrives as 2.
        /// </summary>
        public void Heal(int amount) => Got.Add("heal " + amount);
        public void Wobble(float amount) => Got.Add("wobble " + amount);
        /// <summary>
        /// A returned value must not stop the method from being matched; the sender gets nothing
        /// back.
        /// </summary>
        public bool Block() { Got.Add("block"); return true; }
        public int Parry(float strength) { Got.Add("parry " + strength); return 1; }
    }

    // what the game sends: a picked-up object, animation events whose number or text the receiver does not
    // take, a number of another kind, receivers that return something
    public static TheoryData<string, Action<GameObject>, string> Shapes => new()
    {
        { "an object to a typed receiver", go => go.SendMessage("ItemInRange", (object?)new GameObject("Bat")), "in range Bat" },
        { "an object of another type: the default", go => go.SendMessage("Heal", (object?)"lots"), "heal 0" },
        { "a number to a receiver without a parameter", go => go.SendMessage("Footstep", 0.25f), "footstep" },
        { "a text to a receiver without a parameter", go => go.SendMessage("Footstep", "left"), "footstep" },
        { "no argument to a receiver with one", go => go.SendMessage("Heal"), "heal 0" },
        { "a whole number to a float", go => go.SendMessage("Wobble", 3), "wobble 3" },
        { "a float to a whole number, truncated", go => go.SendMessage("Heal", 2.9f), "heal 2" },
        { "a receiver that returns a value", go => go.SendMessage("Block"), "block" },
        { "a receiver with a parameter that returns a value", go => go.SendMessage("Parry", 0.5f), "parry 0.5" },
    };

    /// <summary>
    /// The rows hold delegates, so the row that makes a "Bat" object does so inside the test, once
    /// its world exists, and makes another at the second send.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_message_reaches_a_receiver_of_any_shape(string shape, Action<GameObject> send, string expected)
    {
        var world = new World();
        var picker = new GameObject("Picker").AddComponent<Picker>();
        send(picker.GameObject);
        send(picker.GameObject); // the second time through the bound call
        // Compared by hand instead of with Assert.Equal, so that the failure text can name the
        // shape that went wrong.
        Assert.True(picker.Got.SequenceEqual(new[] { expected, expected }), $"{shape}: {string.Join(", ", picker.Got)}");
        Assert.Empty(world.LogLines.Lines);
    }

    [Fact]
    public void Inactive_objects_receive_no_messages()
    {
        var world = new World();
        var go = new GameObject("Unit");
        var a = go.AddComponent<Receiver>();
        go.SetActive(false);
        go.SendMessage("Ready");
        Assert.Empty(a.Got);
        // Nothing else reads world after it is made, so this keeps it reachable until the message
        // has been sent.
        GC.KeepAlive(world);
    }
}
