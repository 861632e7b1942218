/*
 * Signals an event without data, such as an alert closing or awaited views being ready.
 */
namespace Quorvane;

public delegate void VoidCallback();
