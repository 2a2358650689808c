// Ends at once with exit code 0, which tells the caller of success.
return 0;
