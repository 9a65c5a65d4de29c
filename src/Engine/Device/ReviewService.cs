namespace Knuckleburg.Engine;

/// <summary>The store's review prompt: ask for a flow, then launch it with the handle the request gave.</summary>
public interface IReviewService
{
    /// <summary>Completes later, on the main thread, with either an error or a handle.</summary>
    void RequestReviewFlow(Action<string? /*error*/, object? /*handle*/> completed);

    void LaunchReviewFlow(object handle);
}

/// <summary>Test double: grants or refuses the flow as told and counts launches.</summary>
public sealed class RecordingReviewService : IReviewService
{
    public string? Error { get; set; }
    public int Requests { get; private set; }
    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<string?, object?> completed)
    {
        Requests++;
        if (Error != null) completed(Error, null);
        else completed(null, this);
    }

    public void LaunchReviewFlow(object handle) => Launches++;
}
