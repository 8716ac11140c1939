namespace Kestrow.Core;

/// <summary>How amounts of 1000 and more are written; chosen on the settings tab, stored as its int value.</summary>
public enum NumberNotation
{
    /// <summary>Three figures and a suffix: 1.23K, 45.6aa.</summary>
    Suffix,
    /// <summary>Three figures and a power of ten: 1.23e45.</summary>
    Scientific,
    /// <summary>Three figures and a power of ten that is a multiple of three: 123e45.</summary>
    Engineering,
}
