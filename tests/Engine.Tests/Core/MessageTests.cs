namespace Knuckleburg.Engine.Tests.Core;

public class MessageTests
{
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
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
        var world = new World();
        var go = new GameObject("Unit");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Other>();
        go.SendMessage("Ready");
        go.SendMessage("PlaySFX", "FootStep");
        go.SendMessage("Shake", 0.5f);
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
        boxer.GameObject.SendMessage("Hit");
        boxer.GameObject.SendMessage("Step", "left");
        var fighter = new GameObject("Fighter").AddComponent<Fighter>();
        fighter.GameObject.SendMessage("Hit");
        Assert.Equal(new[] { "boxer hit", "step left" }, boxer.Got);
        Assert.Equal(new[] { "fighter hit" }, fighter.Got);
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
        GC.KeepAlive(world);
    }
}
