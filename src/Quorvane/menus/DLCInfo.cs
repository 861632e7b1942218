using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>A content pack of the carousel: its type, the price tier shown, and its picture.</summary>
public record DLCInfo(DLCType DLCType, int Cost, Sprite? Sprite);
