/*
 * Passes whenever the test project compiles, loads and runs at all.
 */
namespace Skitter.Tests;
public class Smoke { [Xunit.Fact] public void Builds() { } }
