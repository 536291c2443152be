/// <summary>A pair of whole numbers.</summary>
internal readonly record struct KeyValueData(int key, int value);
