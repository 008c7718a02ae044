namespace Host.Objects;

/// <summary>A view template whose root carries a <typeparamref name="T"/>.</summary>
public sealed class ViewTemplate<T>
    where T : SceneComponent
{
    public ViewTemplate(ViewTemplate untyped) => Untyped = untyped ?? throw new ArgumentNullException(nameof(untyped));

    public ViewTemplate Untyped { get; }

    public string Name => Untyped.Name;

    public int Id => Untyped.Id;
}
