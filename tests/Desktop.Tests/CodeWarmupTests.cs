namespace Knuckleburg.Desktop.Tests;

/// <summary>The warm-up compiles the game's code, split over threads without losing or repeating a type.</summary>
public class CodeWarmupTests
{
    [Fact]
    public void The_parts_together_compile_what_one_thread_compiles()
    {
        int whole = CodeWarmup.Compile(0, 1);
        int split = CodeWarmup.Compile(0, 3) + CodeWarmup.Compile(1, 3) + CodeWarmup.Compile(2, 3);
        Assert.True(whole > 1000, $"only {whole} methods compiled");
        Assert.Equal(whole, split);
    }

    [Fact]
    public void The_physics_exercise_runs_apart_from_any_game_world()
    {
        var before = Knuckleburg.Engine.World.Current;
        CodeWarmup.ExercisePhysics();
        Assert.Same(before, Knuckleburg.Engine.World.Current);
    }
}
