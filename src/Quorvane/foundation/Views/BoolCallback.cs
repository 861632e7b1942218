/*
 * Hands a yes-or-no answer back, as DialogView's confirm box does on closing.
 */
namespace Quorvane;

public delegate void BoolCallback(bool value);
