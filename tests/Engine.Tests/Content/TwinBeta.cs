/*
 * Twin of Alpha.Twin: the same short name in another namespace, making the short name ambiguous.
 */
namespace Gearshift.Engine.Tests.Content.Beta;

public sealed class Twin : Component;
