namespace Host.Text;

/// <summary>A stretch of a marked-up source shown as written: <see cref="Length"/> characters from <see cref="Start"/>, in run <see cref="Style"/>.</summary>
internal readonly record struct TextPiece(int Start, int Length, int Style);
