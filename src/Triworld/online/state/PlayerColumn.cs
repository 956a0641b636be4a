namespace Triworld.Online;

/// <summary>One column of a player's row, bound to the part of the model that it stores.</summary>
/// <param name="name">The column's name on the service.</param>
/// <param name="initial">What a first row holds: an <see cref="int"/>, a <see cref="string"/> or a <see cref="bool"/>.</param>
/// <param name="get">The model's value in its stored form.</param>
/// <param name="set">Puts a stored value into the model.</param>
/// <param name="isAdded">A load that finds the column missing writes it to the row; other columns wait for the next save.</param>
public sealed record PlayerColumn(string name, object initial, Func<object> get, Action<object> set, bool isAdded);
