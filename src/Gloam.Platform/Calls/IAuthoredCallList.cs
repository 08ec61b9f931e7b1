namespace Gloam.Platform.Calls;

/// <summary>A bound value holding several calls; scene loading checks each of them like an <see cref="IAuthoredCall"/>.</summary>
public interface IAuthoredCallList
{
    int CallCount { get; }

    IAuthoredCall GetCall(int index);
}
